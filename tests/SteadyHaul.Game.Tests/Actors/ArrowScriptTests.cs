/*
 * Checks which marker the arrow points at, and what it does when none is left. Each test builds a
 * small headless scene with the arrow at the origin and, if wanted, one marker per tag spread
 * round a circle, so that the arrow's forward direction alone reveals its choice. Hiding markers
 * between steps then moves the arrow on to the next tag in Tags.ArrowMarkers.
 */
using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Tests.Actors;

public sealed class ArrowScriptTests
{
    private const string Scene = "arrow";

    // The arrow at the origin; one marker per tag, each in its own direction on a circle.
    private static HeadlessHost Host(bool withMarkers)
    {
        // The scene is already started when it is returned, and the caller has to dispose of the
        // host.
        var host = new HeadlessHost(s => s.Register(Scene, e =>
        {
            var arrow = e.CreateObject("arrow");
            arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            arrow.AddComponent<arrow_script>();
            if (!withMarkers) return;
            // Scene order reversed against the preference, so the search cannot win by order of creation.
            for (var i = Tags.ArrowMarkers.Count - 1; i >= 0; i--)
            {
                var marker = e.CreateObject("marker_" + Tags.ArrowMarkers[i]);
                marker.Tag = Tags.ArrowMarkers[i];
                marker.Transform.Position = Direction(i) * 50f;
            }
        }));
        return host.Start(Scene);
    }

    private static Vector3 Direction(int i)
    {
        // Index 0 lies along +Z and the angle grows towards +X, so no two markers share a
        // direction.
        var a = i * MathF.Tau / Tags.ArrowMarkers.Count;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    private static Transform Arrow(HeadlessHost h) => h.Engine.Find("arrow")!.Transform;

    private static void AssertAims(HeadlessHost h, Vector3 at)
    {
        var arrow = Arrow(h);
        var want = Vector3.Normalize(at - arrow.Position);
        // A dot product of 0.9999 allows an error of about 0.8 degrees, far less than the angle
        // between neighbouring markers.
        Assert.True(Vector3.Dot(arrow.Forward, want) > 0.9999f, $"forward {arrow.Forward}, wanted {want}");
    }

    [Fact]
    public void The_arrow_takes_the_markers_in_order_pick_ups_first_and_remembers_the_last()
    {
        using var h = Host(withMarkers: true);
        for (var i = 0; i < Tags.ArrowMarkers.Count; i++)
        {
            h.Step();
            AssertAims(h, Direction(i) * 50f);
            Assert.Equal(Tags.ArrowMarkers[i], Arrow(h).GameObject.GetComponent<arrow_script>()!.target!.GameObject.Tag);
            // Hidden only after the check, so the next step must pass over this marker and take
            // the following tag.
            h.Engine.FindWithTag(Tags.ArrowMarkers[i])!.Hide();
        }

        // Nothing left: it keeps aiming at where the last marker stood, even as the arrow moves.
        Arrow(h).Position = new Vector3(10, 0, -20);
        // The move changes the direction to the remembered point, so an arrow that merely kept its
        // old rotation would fail.
        h.Step(3);
        AssertAims(h, Direction(Tags.ArrowMarkers.Count - 1) * 50f);
    }

    [Fact]
    public void Without_any_marker_the_arrow_keeps_the_turn_it_was_given()
    {
        using var h = Host(withMarkers: false);
        h.Step(5);
        // The turn of 0.3 radians comes from the scene set-up; comparing for equality shows that
        // five steps without a target left it untouched.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), Arrow(h).Rotation);
    }

    [Fact]
    public void A_pick_up_point_wins_over_a_drop_off_point_until_it_is_gone()
    {
        using var h = Host(withMarkers: true);
        foreach (var tag in Tags.ArrowMarkers)
            if (tag is not ("pick_point2" or "drop_point")) h.Engine.FindWithTag(tag)!.Hide();
        h.Step();
        // The directions follow the order of Tags.ArrowMarkers: this test relies on pick_point2
        // being at index 1 and drop_point at index 4.
        AssertAims(h, Direction(1) * 50f);
        h.Engine.FindWithTag("pick_point2")!.Hide();
        h.Step();
        AssertAims(h, Direction(4) * 50f);
    }
}
