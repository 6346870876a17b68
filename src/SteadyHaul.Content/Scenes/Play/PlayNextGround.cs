using SteadyHaul.Content.Maps;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// Readies the played map's physics world for the next load (a retry) a second after the level
/// opened, when this load found none ready (a level opened straight from the command line), so the
/// next is not one that builds its ground again, and no worker readies a ground beside a load that
/// is building its own. A level that took a readied world hands that back as it ends, and readying
/// another would hold two at once. Nothing happens when one is ready or under way. Its object
/// switches off then.
/// </summary>
public sealed class PlayNextGround : Component
{
    /// <summary>Real seconds after the first frame; a retry comes later than this (pause, then retry).</summary>
    public const double DelaySeconds = 1;

    public int Map;
    private double _due = double.NaN;

    protected override void Update()
    {
        var now = Engine.Time.RealTime;
        if (double.IsNaN(_due)) _due = now + DelaySeconds;
        if (now < _due) return;
        if (!Engine.Physics.TookPreparedGround) GameMaps.Get(Map).Prepare();
        GameObject.SetActive(false);
    }
}
