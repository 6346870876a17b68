using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Tests.Physics;

namespace SteadyHaul.Platform.Tests.Rendering;

public sealed class BlobShadowTests
{
    // A crate 2 m wide, 1 m tall and 4 m long.
    private static readonly Vector3 CrateSize = new(2, 1, 4);

    /// <summary>A kinematic crate with its shadow, its underside <paramref name="height"/> above <paramref name="groundPoint"/>, tilted forwards by <paramref name="pitchDegrees"/>.</summary>
    private static GameObject Crate(Engine e, string name, Vector3 groundPoint, float height, float pitchDegrees = 0f)
    {
        var o = e.CreateObject(name);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);
        o.Transform.Position = groundPoint + o.Transform.Up * (CrateSize.Y / 2 + height);
        o.AddComponent<BoxCollider>().Size = CrateSize;
        o.AddComponent<RigidBody>().IsKinematic = true;
        var mesh = new MeshBuilder();
        mesh.Box(Vector3.Zero, CrateSize, Rgba.White);
        o.AddComponent<MeshRenderer>().Mesh = mesh.Build();
        o.AddComponent<BlobShadow>();
        return o;
    }

    /// <summary>A ground quad rising towards +z at the given slope, through <paramref name="at"/>.</summary>
    private static void Slope(Engine e, Vector3 at, float degrees)
    {
        var g = e.CreateObject("hillside");
        g.Tag = "ground";
        g.Transform.Position = at;
        const float h = 40f;
        var rise = h * MathF.Tan(degrees * MathF.PI / 180f);
        g.AddComponent<MeshCollider>().SetMesh([new(-h, -rise, -h), new(-h, rise, h), new(h, rise, h), new(h, -rise, -h)], [0, 1, 2, 0, 2, 3]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_crate_on_the_ground_lays_its_outline_on_the_surface_under_it(float degrees)
    {
        // The hillside stands above the scene's flat ground. The crate's middle sits over the diagonal
        // shared by the ground's two triangles, where a single ray can slip through.
        var origin = new Vector3(0, degrees > 0 ? 20f : 0f, 0);
        BlobShadow shadow = null!;
        using var s = new PhysicsScene(e =>
        {
            if (degrees > 0) Slope(e, origin, degrees);
            // Tilted with the slope and just clear of it, as a body resting there would be.
            shadow = Crate(e, "crate", origin, 0.01f, degrees).GetComponent<BlobShadow>()!;
        });
        s.Host.Step(2);

        var tan = MathF.Tan(degrees * MathF.PI / 180f);
        var up = Vector3.Normalize(new Vector3(0, 1, -tan));
        var c = shadow.Transform.Position;
        var under = new Vector3(c.X, origin.Y + c.Z * tan, c.Z);
        Assert.True(shadow.Visible);
        Assert.True(Vector3.Distance(shadow.Center, under + up * BlobShadow.Lift) < 0.02f, $"centre {shadow.Center}, surface under the crate {under}");
        Assert.True(Vector3.Dot(shadow.Normal, up) > 0.999f, $"normal {shadow.Normal}");
        Assert.True(MathF.Abs(Vector3.Dot(shadow.Axis, up)) < 1e-3f, "the long axis lies in the surface");
        Assert.True(MathF.Abs(shadow.Axis.Z) > 0.9f, $"the long axis follows the crate: {shadow.Axis}");
        // The outline seen square to the surface: at least the crate's own length and width, not much more.
        Assert.InRange(shadow.HalfSize.X, CrateSize.Z / 2 * 0.93f, CrateSize.Z / 2 + 0.3f);
        Assert.InRange(shadow.HalfSize.Y, CrateSize.X / 2 - 0.01f, CrateSize.X / 2 + 0.3f);
        Assert.True(shadow.Strength > shadow.Opacity * 0.95f, $"strength {shadow.Strength}");

        // Every written vertex lies just in front of the surface, the rim fully faded.
        var pos = new Vector3[BlobShadowMesh.VerticesPerShadow];
        var col = new Rgba[BlobShadowMesh.VerticesPerShadow];
        var eye = origin + new Vector3(0, 8, -15);
        BlobShadowMesh.Write(shadow, eye, pos, col);
        Assert.All(pos, p => Assert.InRange(Vector3.Dot(p - origin, up), 0.0f, 0.2f));
        Assert.All(col[(BlobShadowMesh.Ring + 1)..], c => Assert.Equal(0, c.A));
        Assert.True(col[0].A > 100, $"centre alpha {col[0].A}");
    }

    [Fact]
    public void A_moving_crate_keeps_its_shadow_on_the_slope_every_frame_and_a_jump_is_followed_at_once()
    {
        // Rays are cast every second frame; in between the patch slides along the surface last hit.
        const float degrees = 20f;
        var origin = new Vector3(0, 20f, 0);
        GameObject crate = null!;
        using var s = new PhysicsScene(e =>
        {
            Slope(e, origin, degrees);
            crate = Crate(e, "crate", origin, 0.01f, degrees);
        });
        s.Host.Step(2);
        var shadow = crate.GetComponent<BlobShadow>()!;
        var tan = MathF.Tan(degrees * MathF.PI / 180f);
        var up = Vector3.Normalize(new Vector3(0, 1, -tan));
        var start = crate.Transform.Position;
        for (var i = 1; i <= 12; i++)
        {
            // 15 m/s up the slope and sideways: a quarter of a metre a frame.
            crate.Transform.Position = start + new Vector3(0.1f * i, 0.25f * i * tan, 0.25f * i);
            s.Host.Step();
            var c = crate.Transform.Position;
            var under = new Vector3(c.X, origin.Y + c.Z * tan, c.Z);
            Assert.True(shadow.Visible, $"frame {i}");
            Assert.True(Vector3.Distance(shadow.Center, under + up * BlobShadow.Lift) < 0.02f, $"frame {i}: centre {shadow.Center}, surface under the crate {under}");
        }

        // Lifted onto a ledge 3 m up, the patch lies on the ledge in the very next frame.
        s.Engine.CreateObject("ledge").AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 6);
        var ledge = s.Engine.Find("ledge")!;
        var top = crate.Transform.Position + new Vector3(0, 3f, 0);
        ledge.Transform.Position = top - new Vector3(0, 1f, 0);
        for (var i = 0; i < 2; i++)
        {
            crate.Transform.Position = top + new Vector3(0, 0, 0.25f * i);
            s.Host.Step();
            Assert.InRange(shadow.Center.Y, top.Y - 0.75f + BlobShadow.Lift - 0.01f, top.Y - 0.75f + BlobShadow.Lift + 0.01f);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4.5f, 0.1f)]
    [InlineData(6f, 0f)]
    [InlineData(30f, 0f)]
    public void The_shadow_fades_as_the_crate_rises_and_is_gone_above_the_fade_height(float height, float share)
    {
        BlobShadow shadow = null!;
        using var s = new PhysicsScene(e => shadow = Crate(e, "crate", Vector3.Zero, height + 0.01f).GetComponent<BlobShadow>()!);
        s.Host.Step(2);
        Assert.Equal(5f, shadow.FadeHeight);
        if (share == 0) { Assert.False(shadow.Visible); return; }
        Assert.True(shadow.Visible);
        Assert.InRange(shadow.Strength / shadow.Opacity, share - 0.02f, share + 0.02f);
        Assert.True(shadow.HalfSize.X >= CrateSize.Z / 2, "a raised shadow never shrinks");
    }

    [Fact]
    public void A_crate_resting_on_another_body_shades_that_body_and_water_hides_shadows_on_the_bed_beneath_it()
    {
        BlobShadow onTop = null!, onDry = null!, overWater = null!;
        using var s = new PhysicsScene(e =>
        {
            // Water stands 1 m deep east of x = 10; rays pass through it to the bed.
            e.Environment.WaterLevel = (x, _) => x > 10 ? 1f : float.NaN;
            Crate(e, "bed", new Vector3(-10, 0, 0), 0.01f);
            onTop = Crate(e, "crate", new Vector3(-10, CrateSize.Y, 0), 0.02f).GetComponent<BlobShadow>()!;
            onDry = Crate(e, "dry", new Vector3(5, 0, 0), 0.01f).GetComponent<BlobShadow>()!;
            overWater = Crate(e, "wet", new Vector3(20, 0, 0), 0.5f).GetComponent<BlobShadow>()!;
        });
        s.Host.Step(2);
        Assert.True(onTop.Visible);
        Assert.InRange(onTop.Center.Y, CrateSize.Y, CrateSize.Y + 0.1f);
        Assert.True(onDry.Visible);
        Assert.False(overWater.Visible);
    }

    [Fact]
    public void A_crate_beyond_the_fog_casts_no_shadow()
    {
        BlobShadow near = null!, far = null!;
        using var s = new PhysicsScene(e =>
        {
            e.CreateObject("eye").AddComponent<Camera>().Transform.Position = new Vector3(0, 5, 0);
            e.Environment.FogEnd = 40f;
            near = Crate(e, "near", new Vector3(0, 0, 30), 0.01f).GetComponent<BlobShadow>()!;
            far = Crate(e, "far", new Vector3(0, 0, -48), 0.01f).GetComponent<BlobShadow>()!;
        });
        s.Host.Step(2);
        Assert.True(near.Visible);
        Assert.False(far.Visible);
    }

    [Fact]
    public void No_shadow_stays_behind_a_hidden_or_destroyed_body_or_on_the_low_graphics_preset()
    {
        GameObject crate = null!, other = null!;
        using var s = new PhysicsScene(e =>
        {
            crate = Crate(e, "crate", Vector3.Zero, 0.01f);
            other = Crate(e, "other", new Vector3(8, 0, 0), 0.01f);
        });
        s.Host.Step(2);
        var shadow = crate.GetComponent<BlobShadow>()!;
        Assert.True(shadow.Visible);

        crate.Hide();
        s.Host.Step();
        Assert.False(shadow.Visible);

        crate.Show();
        s.Host.Step();
        Assert.True(shadow.Visible);
        crate.Destroy();
        s.Host.Step();
        Assert.DoesNotContain(shadow, s.Engine.Tracked<BlobShadow>());

        var left = other.GetComponent<BlobShadow>()!;
        Assert.True(left.Visible);
        s.Engine.Graphics = GraphicsPreset.Low;
        s.Host.Step();
        Assert.False(left.Visible);
    }
}
