using System.Numerics;
using SteadyHaul.Game.Promo;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Promo;

/// <summary>
/// The full-screen promotion's panel: a dark backdrop, the picture as one big button, and in the
/// corner the countdown and then the close mark. It lives on its own kept canvas above every screen
/// and is modal while it shows: keys, the gamepad and the pointer reach only the picture and the
/// close button. The focus rests on the close button from the start, so Enter or the gamepad's A
/// never opens the store page by chance, and back (Esc, Backspace, B) presses it; both do nothing
/// until the countdown lets the promotion close.
/// </summary>
public static class FullScreenPromo
{
    public const int SortOrder = 900;
    public static readonly Vector2 PictureSize = new(1000, 560);
    public const string CanvasName = "promo_fullscreen";
    public const string HolderName = "promo_holder";
    public const string CloseName = "promo_close";
    public const string CloseMarkName = "promo_close_mark";

    /// <summary>Builds the panel and the promotion on the given kept object (the ads manager's).</summary>
    public static CPInterstitialAd Build(Engine engine, GameObject owner)
    {
        var canvas = UiBuilder.Canvas(engine, CanvasName, SortOrder);
        canvas.KeepAcrossScenes = true;

        var backdrop = UiBuilder.Stretch(canvas, "promo_backdrop").AddComponent<UiImage>();
        backdrop.Color = Rgba.FromHex(0x05090E, 235);

        var holder = UiBuilder.Stretch(canvas, HolderName);
        var modal = holder.AddComponent<UiModal>();
        var picture = UiBuilder.Image(holder, "promo_picture", PictureSize, Rgba.White, 10).At(Anchors.Center);
        var pictureButton = picture.GameObject.AddComponent<UiButton>();

        var close = UiBuilder.Button(holder, CloseName, "", Anchors.TopRight, new Vector2(-24, 24), new Vector2(72, 72), UiPalette.Panel);
        modal.BackButton = close;
        modal.DefaultFocus = close;
        var mark = UiBuilder.Label(close.GameObject, CloseMarkName, "\u2715", TextStyles.Button with { Size = 40 });
        mark.GetComponent<UiRect>()!.Stretch();
        var countdown = UiBuilder.Label(holder, "promo_countdown", "", Anchors.TopRight, new Vector2(-24, 24), new Vector2(72, 72), 40);

        var promo = owner.AddComponent<CPInterstitialAd>();
        promo.BgImage = backdrop;
        promo.AdHolder = holder;
        promo.AdImage = picture;
        promo.AdBtn = pictureButton;
        promo.AdCloseBtn = close;
        promo.CloseIcon = mark.GameObject;
        promo.CountdownText = countdown.GameObject;
        return promo;
    }
}
