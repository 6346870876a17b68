using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Economy;

/// <summary>
/// The gift countdown. One lives for the whole run and counts in every scene; it stores the time left
/// every frame, so a restart resumes it (time while the game is closed does not count). Those writes
/// are unhurried: the disk sees the countdown every few seconds, not every frame, and a crash may
/// give back up to that many seconds of it.
/// </summary>
public sealed class GiftManager : Component
{
    /// <summary>Seconds before the first gift of an installation.</summary>
    public const float FirstCountdown = StoreKeys.FirstGiftCountdown;

    /// <summary>Seconds left on the running countdown.</summary>
    public float i_time;

    /// <summary>The first gift manager started in this run, or null before then.</summary>
    public static GiftManager? Instance => SingleInstance<GiftManager>.Instance;

    protected override void Start()
    {
        SingleInstance<GiftManager>.Claim(this, keepAcrossScenes: true);
        var store = Engine.Store;
        if (store.Get(StoreKeys.GiftTimeCount) == 0)
        {
            store.Set(StoreKeys.GiftTime, FirstCountdown);
            i_time = store.Get(StoreKeys.GiftTime);
            store.Set(StoreKeys.GiftTimeCount, 1);
        }
        else i_time = store.Get(StoreKeys.GiftTime);
    }

    protected override void Update()
    {
        // Rests at its first negative value.
        if (i_time < 0) return;
        i_time -= Engine.Time.DeltaTime;
        Engine.Store.SetUnhurried(StoreKeys.GiftTime, i_time);
    }
}
