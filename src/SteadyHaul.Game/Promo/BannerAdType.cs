namespace SteadyHaul.Game.Promo;

/// <summary>Which feed section a banner shows: small icons or rectangular banners.</summary>
public enum BannerAdType
{
    Icon = 0,
    Rect = 1,
}
