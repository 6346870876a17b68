using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Navigation;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Actors;

/// <summary>
/// Puts the scene actors into a scene: traffic and walkers from a level's loops, a character walking
/// to a point, a waiting passenger, a windmill and birds. Each actor is a plain scene object with its
/// component, its model and, where the player can knock it, a kinematic body.
/// </summary>
public static class ActorSpawner
{
    /// <summary>Acceleration and turn rate of traffic; gentle, so a car that halts and restarts looks driven.</summary>
    public const float TrafficAcceleration = 4f;
    public const float TrafficTurnRate = 90f;

    /// <summary>Every loop of a level: vehicles on the roads (optionally kept to <paramref name="roads"/>), walkers and pedestrians on foot.</summary>
    public static List<GameObject> Place(Engine engine, IReadOnlyList<TrafficLoop> loops, NavGraph? roads = null)
    {
        var placed = new List<GameObject>();
        int vehicles = 0, walkers = 0, pedestrians = 0;
        foreach (var loop in loops)
        {
            if (loop.Path.Count == 0) continue;
            placed.Add(loop.Kind switch
            {
                TrafficKind.Walker => Walker(engine, walkers++, loop.Path),
                TrafficKind.Pedestrian => Pedestrian(engine, pedestrians++, loop.Path, loop.Speed),
                _ => Vehicle(engine, loop.Kind, vehicles++, loop.Path, loop.Speed, roads),
            });
        }
        return placed;
    }

    /// <summary>A traffic vehicle at the first point of its loop, heading for the second.</summary>
    public static GameObject Vehicle(Engine engine, TrafficKind kind, int index, IReadOnlyList<Vector3> path, float speed, NavGraph? roads = null)
    {
        var model = VehicleModel.Of(kind, index);
        var o = engine.CreateObject($"traffic_{kind.ToString().ToLowerInvariant()}_{index}");
        o.Transform.Position = path[0];
        if (path.Count > 1) o.Transform.Rotation = LookRotation.Toward(Flat(path[1] - path[0]), Vector3.UnitY);
        o.AddComponent<MeshRenderer>().Mesh = model.Body();
        o.AddComponent<BlobShadow>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = model.BodySize;
        box.Center = new Vector3(0, model.RideHeight + model.BodySize.Y / 2, 0);
        o.AddComponent<RigidBody>().IsKinematic = true;
        var wheel = model.Wheel();
        var w = 0;
        foreach (var at in model.WheelPositions())
        {
            var wo = engine.CreateObject($"wheel_{w++}", o.Transform);
            wo.Transform.LocalPosition = at;
            wo.AddComponent<MeshRenderer>().Mesh = wheel;
            wo.AddComponent<wheel_rotation>();
        }
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = TrafficAcceleration;
        agent.AngularSpeed = TrafficTurnRate;
        agent.Graph = roads;
        var move = o.AddComponent<traffic_move>();
        move.path = Waypoints(engine, o.Name, path);
        move.destPoint = path.Count > 1 ? 1 : 0;
        // A bus is long: it takes the next point a little early so it does not cut the corner so hard.
        move.reachDistance = kind == TrafficKind.Bus ? 1.5f : 0.5f;
        var yield = o.AddComponent<TrafficYield>();
        yield.HalfWidth = model.BodySize.X / 2;
        yield.HalfLength = model.BodySize.Z / 2;
        return o;
    }

    /// <summary>A pedestrian on a loop who falls over when the player knocks it down.</summary>
    public static GameObject Walker(Engine engine, int index, IReadOnlyList<Vector3> path)
    {
        var o = Person(engine, $"walker_{index}", path[0], index);
        Solid(o);
        o.GetComponent<Animator>()!.SetBool(char_walk.WalkFlag, true);
        o.AddComponent<pathFollower2>().path = Waypoints(engine, o.Name, path);
        return o;
    }

    /// <summary>A pedestrian on a loop walked by a navigation agent, kept to <paramref name="paths"/> if given.</summary>
    public static GameObject Pedestrian(Engine engine, int index, IReadOnlyList<Vector3> path, float speed, NavGraph? paths = null)
    {
        var o = Person(engine, $"pedestrian_{index}", path[0], index + 2);
        o.GetComponent<Animator>()!.SetBool(char_walk.WalkFlag, true);
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Graph = paths;
        o.AddComponent<pathFollower>().path = Waypoints(engine, o.Name, path);
        return o;
    }

    /// <summary>A character who walks from <paramref name="from"/> to <paramref name="to"/> and stays there.</summary>
    public static GameObject WalkTo(Engine engine, int index, Vector3 from, Vector3 to)
    {
        var o = Person(engine, $"char_walk_{index}", from, index + 4);
        StraightLineFacing(o, to);
        o.AddComponent<char_walk>().path = Waypoints(engine, o.Name, [to]);
        return o;
    }

    /// <summary>A passenger waiting at the roadside, with the horn object that greets the player.</summary>
    public static GameObject Passenger(Engine engine, Vector3 at, Vector3 facing)
    {
        var o = Person(engine, "passenger", at, 1);
        StraightLineFacing(o, facing);
        o.AddComponent<waving_char>();
        var horn = engine.CreateObject(waving_char.TaxiSoundName);
        horn.Transform.Position = at;
        horn.AddComponent<AudioSource>().Clip = SoundNames.Horn;
        return o;
    }

    /// <summary>A windmill whose sails turn, one turn every 6 seconds.</summary>
    public static GameObject Windmill(Engine engine, Vector3 at, float heading)
    {
        var o = engine.CreateObject("windmill");
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var tower = new MeshBuilder();
        tower.Cylinder(new Vector3(0, 5, 0), 1.6f, 10, 8, Rgba.FromHex(0xE8E2D0));
        tower.Box(new Vector3(0, 10.6f, 0), new Vector3(2.6f, 1.2f, 2.6f), Rgba.FromHex(0x8A4A32));
        o.AddComponent<MeshRenderer>().Mesh = tower.Build();
        var post = o.AddComponent<CylinderCollider>();
        post.Radius = 1.6f;
        post.Height = 10f;
        post.Center = new Vector3(0, 5, 0);
        var hub = engine.CreateObject("windmill_sails", o.Transform);
        hub.Transform.LocalPosition = new Vector3(0, 10.4f, 1.8f);
        // The sails spin about the hub's x axis, which points along the mill's facing.
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var sails = new MeshBuilder();
        sails.CylinderX(Vector3.Zero, 0.35f, 0.5f, 8, Rgba.FromHex(0x5A3A2A));
        for (var i = 0; i < 4; i++)
        {
            sails.Transform = Matrix4x4.CreateRotationX(i * MathF.PI / 2);
            sails.Box(new Vector3(0.3f, 0, 3.6f), new Vector3(0.08f, 1.4f, 6.2f), Rgba.FromHex(0xF2EEE4));
        }
        hub.AddComponent<MeshRenderer>().Mesh = sails.Build();
        hub.AddComponent<wheel_rotation>();
        return o;
    }

    /// <summary>Birds circling a point at a height, some one way, some the other.</summary>
    public static List<GameObject> Birds(Engine engine, Vector3 centre, int count, float radius)
    {
        var pivot = engine.CreateObject("bird_circle");
        pivot.Transform.Position = centre;
        var mesh = BirdMesh();
        var list = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            var r = radius * (0.7f + 0.3f * (i % 3) / 2f);
            var b = engine.CreateObject($"bird_{i}");
            b.Transform.Position = centre + new Vector3(MathF.Sin(a) * r, i % 2 * 2.5f, MathF.Cos(a) * r);
            // Face along the circle, so that it flies forwards as it orbits.
            var dir = i % 2 == 0 ? 1f : -1f;
            b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + dir * MathF.PI / 2);
            b.AddComponent<MeshRenderer>().Mesh = mesh;
            var orbit = b.AddComponent<rotate_Around>();
            orbit.target = pivot.Transform;
            orbit.speed = (int)(dir * (24 + 6 * (i % 3)));
            list.Add(b);
        }
        return list;
    }

    private static MeshData BirdMesh()
    {
        var m = new MeshBuilder();
        var dark = Rgba.FromHex(0x2E2E34);
        m.Box(Vector3.Zero, new Vector3(0.18f, 0.14f, 0.5f), dark);
        m.Triangle(new(0.09f, 0, 0.12f), new(0.9f, 0.12f, -0.05f), new(0.09f, 0, -0.12f), dark);
        m.Triangle(new(-0.09f, 0, -0.12f), new(-0.9f, 0.12f, -0.05f), new(-0.09f, 0, 0.12f), dark);
        m.Triangle(new(0.09f, 0, -0.12f), new(0.9f, 0.12f, -0.05f), new(0.09f, 0, 0.12f), dark);
        m.Triangle(new(-0.09f, 0, 0.12f), new(-0.9f, 0.12f, -0.05f), new(-0.09f, 0, -0.12f), dark);
        return m.Build();
    }

    /// <summary>A person standing on the ground at <paramref name="at"/>, with its flags and rig.</summary>
    public static GameObject Person(Engine engine, string name, Vector3 at, int variant)
    {
        var model = PersonModel.Of(variant);
        var o = engine.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<Animator>();
        var rig = o.AddComponent<CharacterRig>();
        rig.WalkFlag = char_walk.WalkFlag;
        rig.FallFlag = pathFollower2.DeathFlag;
        rig.WaveFlag = waving_char.WaveFlag;
        o.AddComponent<BlobShadow>().Roundness = 1f;
        var body = engine.CreateObject("body", o.Transform);
        body.AddComponent<MeshRenderer>().Mesh = model.Torso();
        rig.Body = body.Transform;
        var leg = model.Leg();
        var arm = model.Arm();
        rig.LeftLeg = Limb(engine, body.Transform, "leg_l", new Vector3(-0.11f, PersonModel.HipHeight, 0), leg);
        rig.RightLeg = Limb(engine, body.Transform, "leg_r", new Vector3(0.11f, PersonModel.HipHeight, 0), leg);
        rig.LeftArm = Limb(engine, body.Transform, "arm_l", new Vector3(-0.29f, PersonModel.ShoulderHeight, 0), arm);
        rig.RightArm = Limb(engine, body.Transform, "arm_r", new Vector3(0.29f, PersonModel.ShoulderHeight, 0), arm);
        return o;
    }

    private static Transform Limb(Engine engine, Transform body, string name, Vector3 pivot, MeshData mesh)
    {
        var o = engine.CreateObject(name, body);
        o.Transform.LocalPosition = pivot;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        return o.Transform;
    }

    // The player can knock a walker down: give it a body the contacts can find.
    private static void Solid(GameObject person)
    {
        var box = person.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        box.Center = new Vector3(0, 0.9f, 0);
        person.AddComponent<RigidBody>().IsKinematic = true;
    }

    private static void StraightLineFacing(GameObject o, Vector3 point)
    {
        var to = Flat(point - o.Transform.Position);
        if (to.LengthSquared() > 1e-6f) o.Transform.Rotation = LookRotation.Toward(to, Vector3.UnitY);
    }

    private static Transform[] Waypoints(Engine engine, string owner, IReadOnlyList<Vector3> path)
    {
        var holder = engine.CreateObject(owner + "_route");
        var list = new Transform[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var p = engine.CreateObject($"point_{i}", holder.Transform);
            p.Transform.Position = path[i];
            list[i] = p.Transform;
        }
        return list;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
