using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.World;

public sealed class TreeCrownsTests
{
    // A broadleaf at the origin (its crown about 3.3 to 5.6 m up, 1.6 m round) and a conifer 40 m east,
    // on ground 10 m up; a rock, which has no crown, between them.
    private static readonly TreeCrowns Crowns = new([
        new PlacedProp(PropKind.Broadleaf, new Vector3(0, 10, 0), 0f, 2f, Variant: 0),
        new PlacedProp(PropKind.Conifer, new Vector3(40, 10, 0), 0f, 2f, Variant: 0),
        new PlacedProp(PropKind.Rock, new Vector3(20, 10, 0), 0f, 2f, Variant: 0),
    ]);

    [Theory]
    [InlineData(-10f, 14.5f, 0f, 10f, 14.5f, 0f, 0.4f, 0.5f)]   // through the middle of the crown
    [InlineData(10f, 14.5f, 0f, -10f, 14.5f, 0f, 0.4f, 0.5f)]   // the same from the other side
    [InlineData(-10f, 14.5f, 20f, 10f, 14.5f, 20f, 1f, 1f)]      // beside it
    [InlineData(-10f, 11.5f, 0f, 10f, 11.5f, 0f, 1f, 1f)]        // under it, past the trunk
    [InlineData(0f, 14.5f, 0f, 10f, 14.5f, 0f, 1f, 1f)]          // starting inside it: moving the camera would not help
    [InlineData(30f, 14f, 0f, 50f, 14f, 0f, 0.4f, 0.5f)]         // through the conifer
    [InlineData(15f, 11f, 0f, 25f, 11f, 0f, 1f, 1f)]             // over the rock
    [InlineData(0f, 30f, -3f, 0f, 0f, 3f, 0.4f, 0.55f)]          // steeply down through it, crossing grid cells
    public void A_line_of_sight_is_blocked_where_it_enters_a_crown(float ax, float ay, float az, float bx, float by, float bz, float min, float max)
    {
        var t = Crowns.FirstHit(new Vector3(ax, ay, az), new Vector3(bx, by, bz));
        Assert.InRange(t, min, max);
    }

    [Fact]
    public void Every_tree_of_a_map_blocks_a_look_across_its_crown()
    {
        var world = GameMaps.Get(1).World;
        var trees = world.Props.Where(p => p.Kind is PropKind.Broadleaf or PropKind.Conifer).ToList();
        Assert.NotEmpty(trees);
        // A short look across each tree, 4.4 m up and 1 m off its middle: inside the crown of every size
        // of tree, and often in a cell next to the tree's own when the tree stands near a border.
        var missed = trees.Where(p =>
        {
            var h = p.Position + new Vector3(0, 4.4f, 1f);
            return world.Crowns.FirstHit(h - Vector3.UnitX * 6f, h + Vector3.UnitX * 6f) >= 1f;
        }).ToList();
        Assert.Empty(missed);
    }
}
