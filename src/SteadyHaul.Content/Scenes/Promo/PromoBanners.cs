using System.Numerics;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Promo;

/// <summary>Where one banner stands on its canvas.</summary>
public readonly record struct BannerSpot(BannerAdType Kind, Vector2 Anchor, Vector2 Offset, Vector2 Size);

/// <summary>
/// Places promotion banners on a screen. Each stays hidden until the feed has given it a picture,
/// so a screen without a feed looks as it did before.
/// </summary>
public static class PromoBanners
{
    public static readonly Vector2 IconSize = new(120, 120);
    public static readonly Vector2 RectSize = new(200, 166);

    /// <summary>Two icons down the left edge and one rectangle at the right, clear of the menu's buttons down to a 4:3 window.</summary>
    public static readonly BannerSpot[] MenuSpots =
    [
        new(BannerAdType.Icon, Anchors.Left, new Vector2(32, -76), IconSize),
        new(BannerAdType.Icon, Anchors.Left, new Vector2(32, 76), IconSize),
        new(BannerAdType.Rect, Anchors.Right, new Vector2(-16, 0), RectSize),
    ];

    /// <summary>In the bottom corners, beside the strip of promoted games and under the result card.</summary>
    public static readonly BannerSpot[] LevelEndSpots =
    [
        new(BannerAdType.Icon, Anchors.BottomLeft, new Vector2(20, -14), IconSize),
        new(BannerAdType.Rect, Anchors.BottomRight, new Vector2(-12, -12), new Vector2(140, 116)),
    ];

    /// <summary>Adds one banner per spot to the canvas and returns them in order.</summary>
    public static List<CPBannerAd> Place(GameObject canvas, IReadOnlyList<BannerSpot> spots)
    {
        var banners = new List<CPBannerAd>(spots.Count);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var name = $"promo_{spot.Kind.ToString().ToLowerInvariant()}_{i + 1}";
            // The banner sits on a holder; its button is a child, which the banner hides and shows.
            var holder = UiBuilder.Rect(canvas, name, spot.Anchor, spot.Offset, spot.Size);
            var picture = UiBuilder.Image(holder, name + "_button", spot.Size, Rgba.White, spot.Kind == BannerAdType.Icon ? 22 : 12);
            var button = picture.GameObject.AddComponent<UiButton>();
            button.Focusable = false;
            var banner = holder.AddComponent<CPBannerAd>();
            banner.bannerAdType = spot.Kind;
            banner.MyAdBtn = button;
            banners.Add(banner);
        }
        return banners;
    }
}
