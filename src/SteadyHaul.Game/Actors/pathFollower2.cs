using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>
/// A walker on a closed loop of waypoints that moves itself in straight lines. All walkers share one
/// speed, so a knock from the player on any of them stops every one; the knocked walker lies for 15 s
/// and its recovery sets them all walking again.
/// </summary>
public sealed class pathFollower2 : Component, ICollisionHandler
{
    public const float WalkSpeed = 0.5f;
    public const float LieSeconds = 15f;
    public const string DeathFlag = "is_death";

    public Transform[] path = [];
    public float reachDistance = 0.5f;
    public int currentPoint;

    public static float speed
    {
        get => Run.speed;
        set => Run.speed = value;
    }

    private static Shared Run => Engine.Current.ClassWide<Shared>();

    private sealed class Shared
    {
        public float speed;
    }

    protected override void Start() => speed = WalkSpeed;

    protected override void Update()
    {
        if (path.Length == 0) return;
        var target = path[currentPoint].Position;
        var own = Transform.Position;
        Transform.Position = StraightLine.Toward(own, target, speed * Engine.Time.DeltaTime);
        StraightLine.LookAt(Transform, target);
        if (Vector3.Distance(own, target) < reachDistance) currentPoint++;
        if (currentPoint >= path.Length) currentPoint = 0;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag != Tags.Player) return;
        speed = 0;
        Invoke(nameof(char_walk), LieSeconds);
        GetComponent<Animator>()?.SetBool(DeathFlag, true);
    }

    public void char_walk()
    {
        GetComponent<Animator>()?.SetBool(DeathFlag, false);
        speed = WalkSpeed;
    }
}
