using System.Globalization;
using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>
/// Someone by the road who waves at the rig as it draws near (20 units), and only the first time:
/// waving at every pass would look like a loop.
/// </summary>
public sealed class waving_char : Component
{
    public const float WaveDistance = 20f;
    public const string WaveFlag = "is_wave";
    public const string TaxiSoundName = "taxi_sound";

    public bool is_chk;
    public float dist;

    // The whole units last written to the log: a line every frame for every passenger would grow the
    // log by about 100 KB a minute each, with the rig standing still.
    private int _logged = int.MinValue;

    protected override void Start() => is_chk = false;

    protected override void Update()
    {
        if (Engine.FindWithTag(Tags.Player) is not { } player) return;
        dist = Vector3.Distance(player.Transform.Position, Transform.Position);
        if ((int)MathF.Floor(dist) != _logged)
        {
            _logged = (int)MathF.Floor(dist);
            Engine.Log.Info(dist.ToString(CultureInfo.InvariantCulture));
        }
        if (dist >= WaveDistance || is_chk) return;
        is_chk = true;
        GetComponent<Animator>()?.SetBool(WaveFlag, true);
        if (Engine.Store.Get(StoreKeys.Sound) == 1)
            Engine.Find(TaxiSoundName)?.GetComponent<AudioSource>()?.Play();
    }
}
