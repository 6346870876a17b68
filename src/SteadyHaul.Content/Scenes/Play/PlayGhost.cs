using System.Globalization;
using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Ghosts;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The ghost of the level's best run: read off the main thread when the level opens, shown as a
/// see-through copy of that rig driving its run on the run's own clock, with the seconds the player
/// is ahead of it or behind it where they are on its line. The run being driven is recorded at the
/// same time, its bodies' poses at fixed times of the run clock (interpolated between frames), and
/// once finished it becomes the ghost when it beats the one kept. <see cref="PlayHudBest"/> owns the
/// run clock and tells this when the run moves on, ends or fails.
/// </summary>
public sealed class PlayGhost : Component
{
    public static readonly Rgba Tint = Rgba.FromHex(0x9AD8FF, 130);

    /// <summary>Metres from the ghost's line beyond which the player is not compared with it.</summary>
    public const float GapReach = 20f;

    // Samples behind and ahead of the last match searched first: the player's spot on the line moves on slowly.
    private const int SearchBack = 10;
    private const int SearchAhead = 60;

    /// <summary>The play scene's rigs in garage slot order: the played one is recorded, the ghost's slot dresses the ghost.</summary>
    public IReadOnlyList<Rig> Rigs { get; set; } = [];

    /// <summary>"2.4 s behind the ghost"; hidden while there is nothing to compare.</summary>
    public UiText? GapLabel { get; set; }

    private int _map;
    private int _level;
    private string? _folder;
    private BackgroundJob<GhostLoad>? _loading;
    private BackgroundJob<GhostSave>? _saving;
    private GameObject? _root;
    private Transform[] _copies = [];

    private GhostTrack? _run;
    private bool _recording;
    private Transform[] _bodies = [];
    private Vector3[] _lastP = [], _nowP = [], _sampleP = [];
    private Quaternion[] _lastQ = [], _nowQ = [], _sampleQ = [];
    private float _lastTime;

    private int _near;
    private int _shownTenths = int.MinValue;
    // Every reading up to 99.9 s either way, made once, so showing a new one never allocates.
    private const int MaxTenths = 999;
    private static readonly Lazy<string[]> GapTexts = new(() => Enumerable.Range(-MaxTenths, 2 * MaxTenths + 1).Select(GapText).ToArray());

    /// <summary>The best run being shown, once read; null when the level has none (or its file was refused).</summary>
    public GhostTrack? Best { get; private set; }

    /// <summary>True once the level's ghost file has been looked at.</summary>
    public bool Loaded => _loading is null;

    /// <summary>Set once a finished run's file work has ended: whether it became the ghost.</summary>
    public GhostSave? Saved { get; private set; }

    public bool Hidden { get; private set; }

    /// <summary>Seconds the player is behind the ghost at its nearest point (ahead when negative); null off its line.</summary>
    public float? Gap { get; private set; }

    /// <summary>The ghost's bodies, in its track's part order.</summary>
    public IReadOnlyList<Transform> Copies => _copies;

    /// <summary>The run being recorded, while it is.</summary>
    public GhostTrack? Recording => _recording ? _run : null;

    protected override void Start()
    {
        _map = Engine.Store.Get(StoreKeys.SelectMap);
        _level = Engine.Store.Get(StoreKeys.SelectLevel);
        Hidden = Engine.Store.Get(StoreKeys.GhostHidden) == 1;
        GapLabel?.GameObject.Hide();
        if (Engine.App.DataFolder is not { } data || StoreKeys.BestTimeOf(_map, _level) is null) return;
        var (folder, map, level) = (GhostFiles.FolderIn(data), _map, _level);
        _folder = folder;
        _loading = BackgroundJob<GhostLoad>.Start(() => GhostFiles.Load(folder, map, level));
    }

    protected override void Update()
    {
        if (_loading is { IsDone: true } loading)
        {
            _loading = null;
            var load = loading.Result;
            if (load.Warning is { } warning) Engine.Log.Warn(warning);
            if (load.Track is { } track)
            {
                Best = track;
                Dress(track);
                Replay(0f);
            }
        }
        if (_saving is { IsDone: true } saving)
        {
            _saving = null;
            Saved = saving.Result;
            if (Saved.Warning is { } warning) Engine.Log.Warn(warning);
            else if (Saved.Written) Engine.Log.Info($"Ghost of map choice {_map} level {_level} kept ({Saved.Bytes} bytes)");
        }
        if (Engine.Actions.WasPressed(InputAction.Ghost)) SetHidden(!Hidden);
    }

    /// <summary>Shows or hides the ghost and keeps the choice, as the settings' switch does.</summary>
    public void SetHidden(bool hidden)
    {
        Hidden = hidden;
        Engine.Store.Set(StoreKeys.GhostHidden, hidden ? 1 : 0);
        if (_root is not null)
        {
            if (hidden) _root.Hide();
            else _root.Show();
        }
        if (hidden) GapLabel?.GameObject.Hide();
        _shownTenths = int.MinValue;
    }

    /// <summary>The run clock reads <paramref name="elapsed"/>: record the rig and move the ghost on.</summary>
    public void Advance(float elapsed)
    {
        if (_run is null) Begin();
        else if (_recording) Record(elapsed);
        Replay(elapsed);
    }

    /// <summary>The run reached the end point at <paramref name="elapsed"/>: it becomes the ghost if it beats the kept one.</summary>
    public void Finish(float elapsed)
    {
        if (!_recording || _run is null) return;
        Record(elapsed);
        _recording = false;
        _run.FinishSeconds = elapsed;
        // A copy of the game that saves no progress (another copy owns the folder) keeps no ghost either.
        if (_folder is null || Engine.Store is SqliteStore { NotSaving: not null }) return;
        var (folder, map, level, run) = (_folder, _map, _level, _run);
        _saving = BackgroundJob<GhostSave>.Start(() => GhostFiles.SaveIfFaster(folder, map, level, run));
    }

    /// <summary>The run failed: what was recorded is dropped.</summary>
    public void Abandon() => _recording = false;

    // The played rig's bodies as the run starts: its vehicle, trolley and the load chosen.
    private void Begin()
    {
        var rig = Rigs.FirstOrDefault(r => r.Controller == VehicleSettings.ActivePlayerVehicle);
        if (rig is null) return;
        var slot = (byte)Rigs.ToList().IndexOf(rig);
        var bodies = new List<Transform> { rig.Vehicle.Transform };
        var parts = new List<GhostPart> { new(GhostPartKind.Vehicle, slot) };
        if (rig.Trolley is not null)
        {
            bodies.Add(rig.Trolley.Transform);
            parts.Add(new GhostPart(GhostPartKind.Trolley, slot));
        }
        var pieces = new List<CargoPiece>();
        rig.Vehicle.Transform.Parent?.GameObject.GetComponentsInChildren(pieces);
        foreach (var piece in pieces.Take(GhostFile.MaxBodies - bodies.Count))
        {
            bodies.Add(piece.Transform);
            parts.Add(new GhostPart(GhostPartKind.Cargo, (byte)piece.Kind));
        }
        _bodies = [.. bodies];
        var n = _bodies.Length;
        _lastP = new Vector3[n];
        _nowP = new Vector3[n];
        _sampleP = new Vector3[n];
        _lastQ = new Quaternion[n];
        _nowQ = new Quaternion[n];
        _sampleQ = new Quaternion[n];
        _run = new GhostTrack(parts);
        // The first frame of the run stands for its start.
        ReadPoses(_lastP, _lastQ);
        _run.Append(_lastP, _lastQ);
        _lastTime = 0f;
        _recording = true;
    }

    // Samples fall between frames: each is the pose interpolated at its own time of the run clock.
    private void Record(float elapsed)
    {
        var run = _run!;
        ReadPoses(_nowP, _nowQ);
        var span = elapsed - _lastTime;
        while (span > 0 && run.NextSampleTime <= elapsed)
        {
            var f = Math.Clamp((run.NextSampleTime - _lastTime) / span, 0f, 1f);
            for (var i = 0; i < _bodies.Length; i++)
            {
                _sampleP[i] = Vector3.Lerp(_lastP[i], _nowP[i], f);
                _sampleQ[i] = Quaternion.Slerp(_lastQ[i], _nowQ[i], f);
            }
            run.Append(_sampleP, _sampleQ);
        }
        (_lastP, _nowP) = (_nowP, _lastP);
        (_lastQ, _nowQ) = (_nowQ, _lastQ);
        _lastTime = elapsed;
    }

    private void ReadPoses(Vector3[] positions, Quaternion[] rotations)
    {
        for (var i = 0; i < _bodies.Length; i++)
        {
            positions[i] = _bodies[i].Position;
            rotations[i] = _bodies[i].Rotation;
        }
    }

    private void Replay(float elapsed)
    {
        if (Best is not { } best || _copies.Length == 0) return;
        for (var i = 0; i < _copies.Length; i++)
        {
            best.PoseAt(elapsed, i, out var p, out var q);
            _copies[i].Position = p;
            _copies[i].Rotation = q;
        }
        if (VehicleSettings.ActivePlayerVehicle is { IsDestroyed: false } car) ShowGap(elapsed, car.Transform.Position);
    }

    private void ShowGap(float elapsed, Vector3 at)
    {
        Gap = GhostTimeAt(at) is { } seconds ? elapsed - seconds : null;
        if (GapLabel is null || Hidden) return;
        var tenths = Gap is { } gap ? Math.Clamp((int)MathF.Round(gap * 10f), -MaxTenths, MaxTenths) : int.MaxValue;
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        if (tenths == int.MaxValue)
        {
            GapLabel.GameObject.Hide();
            return;
        }
        GapLabel.Text = GapTexts.Value[tenths + MaxTenths];
        GapLabel.GameObject.Show();
    }

    private static string GapText(int tenths)
    {
        var figure = (Math.Abs(tenths) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return tenths == 0 ? "Level with the ghost" : tenths > 0 ? figure + " s behind the ghost" : figure + " s ahead of the ghost";
    }

    /// <summary>The run time at which the ghost's vehicle passed nearest a point, between its samples; null when its line is far from there.</summary>
    private float? GhostTimeAt(Vector3 at)
    {
        var best = Best!;
        var reach = GapReach * GapReach;
        var near = Nearest(best, at, Math.Max(0, _near - SearchBack), Math.Min(best.Count - 1, _near + SearchAhead), out var d);
        // Lost (a recovery, a shortcut): the whole line is searched, a few thousand points at most.
        if (d > reach) near = Nearest(best, at, 0, best.Count - 1, out d);
        if (d > reach) return null;
        _near = near;
        var along = near + Along(best, at, near, near + 1);
        if (near > 0)
        {
            var before = near - 1 + Along(best, at, near - 1, near);
            if (before < near) along = before;
        }
        return along * best.Interval;
    }

    private static int Nearest(GhostTrack track, Vector3 at, int from, int to, out float distanceSquared)
    {
        var found = from;
        distanceSquared = float.MaxValue;
        for (var s = from; s <= to; s++)
        {
            var d = Vector3.DistanceSquared(track.PositionAt(s, 0), at);
            if (d >= distanceSquared) continue;
            distanceSquared = d;
            found = s;
        }
        return found;
    }

    // How far along the step from sample a to b the point lies, 0 to 1.
    private static float Along(GhostTrack track, Vector3 at, int a, int b)
    {
        if (b >= track.Count) return 0f;
        var from = track.PositionAt(a, 0);
        var step = track.PositionAt(b, 0) - from;
        var length = step.LengthSquared();
        return length < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(at - from, step) / length, 0f, 1f);
    }

    // The ghost wears the meshes of the recorded rig's slot in this scene, tinted and without shadow or collider.
    private void Dress(GhostTrack track)
    {
        _root = Engine.CreateObject("ghost");
        var cargoMeshes = new Dictionary<byte, MeshData>();
        _copies = new Transform[track.BodyCount];
        for (var i = 0; i < track.BodyCount; i++)
        {
            var part = track.Parts[i];
            var body = Engine.CreateObject("ghost_" + part.Kind.ToString().ToLowerInvariant(), _root.Transform);
            _copies[i] = body.Transform;
            switch (part.Kind)
            {
                case GhostPartKind.Vehicle when part.Index < Rigs.Count:
                    CopyMeshes(Rigs[part.Index].Vehicle, body);
                    break;
                case GhostPartKind.Trolley when part.Index < Rigs.Count && Rigs[part.Index].Trolley is { } trolley:
                    CopyMeshes(trolley, body);
                    break;
                case GhostPartKind.Cargo when Enum.IsDefined((CargoKind)part.Index):
                    if (!cargoMeshes.TryGetValue(part.Index, out var mesh)) cargoMeshes[part.Index] = mesh = VehicleModels.Cargo((CargoKind)part.Index);
                    AddMesh(body, mesh, lit: true);
                    break;
            }
        }
        if (Hidden) _root.Hide();
    }

    private void CopyMeshes(GameObject source, GameObject into)
    {
        var renderers = new List<MeshRenderer>();
        source.GetComponentsInChildren(renderers, includeInactive: true);
        Matrix4x4.Invert(source.Transform.LocalToWorld, out var toSource);
        foreach (var r in renderers)
        {
            if (r.Mesh is null) continue;
            var piece = Engine.CreateObject("ghost_mesh", into.Transform);
            Matrix4x4.Decompose(r.Transform.LocalToWorld * toSource, out var scale, out var rotation, out var position);
            piece.Transform.LocalPosition = position;
            piece.Transform.LocalRotation = rotation;
            piece.Transform.LocalScale = scale;
            AddMesh(piece, r.Mesh, r.Lit);
        }
    }

    private static void AddMesh(GameObject o, MeshData mesh, bool lit)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Lit = lit;
        r.Ghost = true;
        r.Tint = Tint;
    }
}
