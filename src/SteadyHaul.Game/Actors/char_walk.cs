/*
 * Update steps the object straight toward path[currentPoint], an index this class leaves
 * unchanged, until the first frame that starts within reachDistance latches is_chk and ends the
 * walk.
 */
using System.Numerics;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>A character that walks straight to the first point of its path and stands there for good.</summary>
public sealed class char_walk : Component
{
    public const float WalkSpeed = 1f;
    public const string WalkFlag = "is_walk";

    public Transform[] path = [];
    public bool is_chk;
    public float speed;
    public float reachDistance = 0.5f;
    public int currentPoint;

    protected override void Start()
    {
        speed = WalkSpeed;
        is_chk = false;
        GetComponent<Animator>()?.SetBool(WalkFlag, true);
    }

    protected override void Update()
    {
        if (path.Length == 0) return;
        var target = path[currentPoint].Position;
        var own = Transform.Position;
        Transform.Position = StraightLine.Toward(own, target, speed * Engine.Time.DeltaTime);
        // Measures from the position before this frame's step: starting 0.505 away and stepping
        // 0.016 lands at 0.489, yet arrival registers next frame.
        if (is_chk || Vector3.Distance(own, target) >= reachDistance) return;
        is_chk = true;
        // Update still calls Toward afterwards; a zero step holds the position.
        speed = 0;
        GetComponent<Animator>()?.SetBool(WalkFlag, false);
    }
}
