namespace SteadyHaul.Game.Economy;

/// <summary>
/// A screen that pays for a reward video finished while it is up: the menu's free coins, the cargo
/// pop-up, the level end. It hands itself to <see cref="AdsManager.PayVideosTo{T}"/> as it wakes;
/// the scene load that ends the screen ends that too, so a video finished anywhere else pays nobody.
/// </summary>
public interface IRewardedVideoPayee
{
    void PayForVideo();
}
