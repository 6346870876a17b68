/*
 * Checks the poses CharacterRig gives to limbs by turning axis vectors with their local rotations
 * and measuring where they end up. Character builds a pedestrian whose limbs and flag names are
 * wired to the rig. Each test then sets flags on the Animator, steps frames and reads the pose,
 * usually after 60 frames so that it has settled.
 */
using System.Numerics;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Animation;

public sealed class CharacterRigTests
{
    private sealed record Rig(HeadlessHost Host, Animator Flags, CharacterRig Pose);

    private static Rig Character()
    {
        // Filled in by the scene builder, so both hold real components only after Start has run
        // it.
        Animator flags = null!;
        CharacterRig pose = null!;
        var host = new HeadlessHost(s => s.Register("rig", e =>
        {
            var o = e.CreateObject("pedestrian");
            Transform Limb(string name, Transform parent) => e.CreateObject(name, parent).Transform;
            var body = Limb("body", o.Transform);
            flags = o.AddComponent<Animator>();
            pose = o.AddComponent<CharacterRig>();
            pose.Body = body;
            pose.LeftArm = Limb("arm_l", body);
            pose.RightArm = Limb("arm_r", body);
            pose.LeftLeg = Limb("leg_l", body);
            pose.RightLeg = Limb("leg_r", body);
            pose.WalkFlag = "walk";
            pose.FallFlag = "fall";
            pose.WaveFlag = "wave";
        }));
        host.Start("rig");
        return new Rig(host, flags, pose);
    }

    /// <summary>
    /// Gives the angle between an axis and its turned copy: tilting up by a quarter turn makes the
    /// dot product 0, hence 90. The clamp matters because rounding can push the product just past
    /// 1, where Acos returns NaN. A twist about the axis itself reads as 0.
    /// </summary>
    private static float Degrees(Quaternion q, Vector3 axisOfPoint)
    {
        var v = Vector3.Transform(axisOfPoint, q);
        return MathF.Acos(Math.Clamp(Vector3.Dot(v, axisOfPoint), -1, 1)) * 180f / MathF.PI;
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_still_does_not()
    {
        var r = Character();
        using var _ = r.Host;
        r.Host.Step(60);
        Assert.Equal(Quaternion.Identity, r.Pose.LeftLeg!.LocalRotation);
        r.Flags.SetBool("walk", true);
        var widest = 0f;
        for (var i = 0; i < 120; i++)
        {
            r.Host.Step();
            // Legs hang along minus Y, so Z of the turned vector is how far the foot has swung
            // forward or back. Opposite swings give opposite signs.
            var l = Vector3.Transform(-Vector3.UnitY, r.Pose.LeftLeg.LocalRotation);
            var rr = Vector3.Transform(-Vector3.UnitY, r.Pose.RightLeg!.LocalRotation);
            Assert.Equal(l.Z, -rr.Z, 4);
            widest = MathF.Max(widest, Degrees(r.Pose.LeftLeg.LocalRotation, -Vector3.UnitY));
        }
        // Frames may not land exactly on the peak of the swing, so the lower bound allows 2
        // degrees, while the upper one allows only rounding.
        Assert.InRange(widest, CharacterRig.SwingDegrees - 2, CharacterRig.SwingDegrees + 0.01f);
    }

    [Fact]
    public void A_fall_lays_the_body_flat_and_keeps_it_there_until_the_flag_clears()
    {
        var r = Character();
        using var _ = r.Host;
        // The walk flag stays set throughout, so the still legs later on show that a fall
        // overrides walking.
        r.Flags.SetBool("walk", true);
        r.Flags.SetBool("fall", true);
        r.Host.Step(60);
        Assert.Equal(90f, Degrees(r.Pose.Body!.LocalRotation, Vector3.UnitY), 2);
        r.Host.Step(300);
        Assert.Equal(90f, Degrees(r.Pose.Body.LocalRotation, Vector3.UnitY), 2);
        // Lying, it does not walk its legs.
        Assert.Equal(0f, Degrees(r.Pose.LeftLeg!.LocalRotation, -Vector3.UnitY), 1);
        r.Flags.SetBool("fall", false);
        r.Host.Step(60);
        Assert.Equal(0f, Degrees(r.Pose.Body.LocalRotation, Vector3.UnitY), 2);
    }

    [Fact]
    public void Waving_lifts_the_right_arm_over_the_head()
    {
        var r = Character();
        using var _ = r.Host;
        r.Flags.SetBool("wave", true);
        r.Host.Step(60);
        var hand = Vector3.Transform(-Vector3.UnitY, r.Pose.RightArm!.LocalRotation);
        // A hanging arm gives Y = -1 and one straight up gives 1; above 0.7 means within about 45
        // degrees of vertical.
        Assert.True(hand.Y > 0.7f, $"the hand hangs at {hand}");
        Assert.Equal(Quaternion.Identity, r.Pose.LeftArm!.LocalRotation);
    }
}
