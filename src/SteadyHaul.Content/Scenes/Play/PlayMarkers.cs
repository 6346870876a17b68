/*
 * Turns a level definition into scene objects under one root, which LevelRoot returns to its
 * caller. Each gate pairs a visible frame with a child trigger box, and the end point pairs a
 * trigger sphere with a child that carries the look. Meshes are built on first use and then shared
 * through static fields, so a change to one mesh shows on every marker that uses it.
 */
using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>What a level puts on its map: the end point and, on the checkpoint maps, the gates in route order.</summary>
public static class PlayMarkers
{
    public const float GateHeight = 5f;
    private const float PostSize = 0.5f;
    private const float BeamDepth = 0.6f;
    private static readonly Rgba GateColor = Rgba.FromHex(0xF2A93B);
    private static readonly Rgba GoalColor = Rgba.FromHex(0x3B82F6);

    /// <summary>
    /// Keyed by the exact gate width, so gates of equal width share one mesh. Reads and writes stay
    /// inside the lock in FrameMesh.
    /// </summary>
    private static readonly Dictionary<float, MeshData> Frames = new();
    private static readonly Lazy<MeshData> Goal = new(GoalMesh);

    public static GameObject LevelRoot(Engine engine, LevelDefinition level)
    {
        var root = engine.CreateObject($"level_{level.SelectMap}_{level.Level}");
        for (var k = 0; k < level.CheckpointGates.Count; k++) Gate(engine, root, k + 1, level.CheckpointGates[k]);
        EndPoint(engine, root, level.End);
        return root;
    }

    private static void Gate(Engine engine, GameObject root, int number, CheckpointGate gate)
    {
        var o = engine.CreateObject($"gate_{number}", root.Transform);
        o.Transform.Position = gate.Pose.Position;
        o.Transform.Rotation = gate.Pose.Rotation;
        var frame = o.AddComponent<MeshRenderer>();
        frame.Mesh = FrameMesh(gate.Width);
        // The beam hangs at about the height the chase camera rides at.
        var beam = o.AddComponent<CameraKeepOut>();
        beam.Center = BeamCenter;
        beam.Size = BeamSize(gate.Width);

        var trigger = engine.CreateObject(Tags.CheckPoint, o.Transform);
        trigger.Tag = Tags.CheckPoint;
        // Half the height lifts the box's centre to 2.5, so it spans 0 to 5 above the gate's pose.
        trigger.Transform.LocalPosition = new Vector3(0, GateHeight / 2, 0);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(gate.Width, GateHeight, 1.5f);
        box.IsTrigger = true;
        // The renderer sits on the parent object, so the light is handed it here.
        trigger.AddComponent<GateLight>().Frame = frame;
    }

    private static void EndPoint(Engine engine, GameObject root, EndPoint end)
    {
        var o = engine.CreateObject(Tags.EndPoint, root.Transform);
        o.Tag = Tags.EndPoint;
        o.Transform.Position = end.Position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = end.Radius;
        sphere.IsTrigger = true;
        var look = engine.CreateObject("end_point_look", o.Transform);
        look.AddComponent<MeshRenderer>().Mesh = Goal.Value;
    }

    private static MeshData FrameMesh(float width)
    {
        lock (Frames)
        {
            if (Frames.TryGetValue(width, out var mesh)) return mesh;
            var b = new MeshBuilder();
            // Half a post is added so the posts stand outside the opening: at width 11 their
            // centres are at 5.75 and their inner faces at 5.5, the trigger's edge.
            var half = width / 2 + PostSize / 2;
            // White posts take the light tint; the bar stays the gate's colour until then.
            b.Box(new Vector3(-half, GateHeight / 2, 0), new Vector3(PostSize, GateHeight, PostSize), Rgba.White);
            b.Box(new Vector3(half, GateHeight / 2, 0), new Vector3(PostSize, GateHeight, PostSize), Rgba.White);
            b.Box(BeamCenter, BeamSize(width), GateColor);
            return Frames[width] = b.Build();
        }
    }

    /// <summary>
    /// Keeps the beam's top level with the posts: centre 4.7, spanning 4.4 to 5.
    /// </summary>
    private static Vector3 BeamCenter => new(0, GateHeight - BeamDepth / 2, 0);

    /// <summary>
    /// Two post widths carry the beam to the posts' outer faces, 12 across for a width of 11.
    /// </summary>
    private static Vector3 BeamSize(float width) => new(width + 2 * PostSize, BeamDepth, PostSize);

    private static MeshData GoalMesh()
    {
        var b = new MeshBuilder();
        // Drawn from the constant, while the trigger takes the level's own radius; they match
        // because PlayLevels passes this constant to each end point.
        b.Cylinder(new Vector3(0, 0.05f, 0), PlayLevels.EndRadius, 0.1f, 24, GoalColor);
        b.Cylinder(new Vector3(0, 4f, 0), 0.35f, 8f, 8, Rgba.White, GoalColor);
        return b.Build();
    }
}
