using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Promo;
using SteadyHaul.Game.Tests.Economy;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Menu;

/// <summary>Launches the game as a player does and reads the menu's screens.</summary>
internal static class MenuHost
{
    /// <summary>Start-up scene (which places the shared managers) into the menu's first frame; <paramref name="stored"/> runs first, as on an earlier launch.</summary>
    public static HeadlessHost Launch(RecordingAudio? audio = null, Action<HeadlessHost>? stored = null, string? dataDir = null)
    {
        var host = new HeadlessHost(GameScenes.Register, dataDir, audio: audio);
        stored?.Invoke(host);
        host.Start(SceneNames.Startup);
        if (!host.RunUntil(() => host.SceneName == SceneNames.MainMenu, 6)) throw new InvalidOperationException("the menu never loaded");
        // The load takes effect at the end of a frame; the menu starts on the next one.
        return host.Step();
    }

    /// <summary>Loads the menu again, as the level end's menu action does, and runs its first frame.</summary>
    public static void Reload(HeadlessHost host)
    {
        host.Engine.Scenes.Load(SceneNames.MainMenu);
        host.Step(2);
    }

    /// <summary>Runs the menu's loading sequence to its end and closes the daily calendar if it came up with the menu.</summary>
    public static HeadlessHost PastLoading(this HeadlessHost host)
    {
        host.AdvanceScaled(5.05);
        if (host.Engine.Find("daily_reward_landscape") is not null) host.Press("daily_reward_landscape_close").Step();
        return host;
    }

    /// <summary>Whether the object itself is shown; a marker inside a closed pop-up counts as shown.</summary>
    public static bool Shown(this HeadlessHost host, string name) =>
        (host.Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object {name}")).ActiveSelf;

    public static string Text(this HeadlessHost host, string name) => host.Engine.FindIncludingInactive(name)!.GetComponent<UiText>()!.Text;

    /// <summary>A full-screen promotion waiting to be shown; it reads not loaded once an advertisement was asked for.</summary>
    public static CPInterstitialAd PromotionReady(HeadlessHost host)
    {
        var o = host.Engine.CreateObject("test_promotion");
        o.KeepAcrossScenes = true;
        // The promotion loads its picture from the manager once it starts.
        var manager = CPManager.Instance;
        manager.InterstitialAdTexture = new Sprite("test_promotion", 1, 1, new byte[4]);
        manager.IsInterstitialAdReadyToDisplay = true;
        var ad = o.AddComponent<CPInterstitialAd>();
        ad.IsAdLoaded = true;
        AdsManager.Instance!.CPAdd = ad;
        return ad;
    }

    /// <summary>From the garage on to the game type: select the vehicle, then its trolley, then drive.</summary>
    public static HeadlessHost ThroughGarage(this HeadlessHost host) =>
        host.Press("garage_select").Step().Press("tractor_to_trolley").Step().Press("trolley_select").Step();

    public static void Tap(this HeadlessHost host, PadButton button)
    {
        host.Engine.Input.SetPadButton(button, true);
        host.Step();
        host.Engine.Input.SetPadButton(button, false);
        host.Step();
    }

    public static void Tap(this HeadlessHost host, Key key)
    {
        host.Engine.Input.SetKey(key, true);
        host.Step();
        host.Engine.Input.SetKey(key, false);
        host.Step();
    }
}
