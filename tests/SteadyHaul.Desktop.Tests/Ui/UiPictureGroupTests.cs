/*
 * Checks the life of one picture that stands for a whole group of cached items, such as a button
 * with its caption. Update is fed the member list each frame until the group has settled, Place
 * then reserves room in the atlas, and a changed member or an emptied atlas takes that room away.
 */
using SteadyHaul.Desktop.Ui;
using Member = SteadyHaul.Desktop.Ui.UiPictureGroup.Member;
using Slot = SteadyHaul.Desktop.Ui.UiItemCache.Slot;

namespace SteadyHaul.Desktop.Tests.Ui;

public sealed class UiPictureGroupTests
{
    // A button's plate, its caption above the middle and its mark reaching past the plate's left edge.
    private static List<Member> Button(int captionStamp = 2) =>
    [
        new(new Slot(0, 0, 160, 120), 1, 0, 0),
        new(new Slot(200, 0, 90, 50), captionStamp, 35, 8),
        new(new Slot(300, 0, 140, 50), 3, -6, 70),
    ];

    private static UiPictureGroup Settled(UiItemCache cache)
    {
        var group = new UiPictureGroup();
        // The first Update has no earlier list to match and answers false; the same list answers
        // true from then on.
        Assert.False(group.Update(Button()));
        while (!group.Settled) Assert.True(group.Update(Button()));
        Assert.True(group.Place(cache));
        return group;
    }

    [Fact]
    public void A_group_that_lasts_gets_one_picture_reaching_every_member()
    {
        var cache = new UiItemCache(1024, 1024);
        var group = Settled(cache);
        Assert.True(group.Placed(cache));
        Assert.False(group.Composed);
        // The picture is the union of the members: the mark starts at x = -6 and the plate ends at
        // x = 160, giving a width of 166; the plate alone sets the height of 120.
        Assert.Equal((-6, 0), (group.X, group.Y));
        Assert.Equal((166, 120), (group.Slot.Width, group.Slot.Height));
    }

    [Theory]
    [InlineData("a member drawn anew", 9, false)]
    [InlineData("the atlas emptied", 2, true)]
    public void A_group_gives_up_its_picture_when_its_members_or_the_atlas_change(string change, int captionStamp, bool emptyAtlas)
    {
        var cache = new UiItemCache(1024, 1024);
        var group = Settled(cache);
        // Set by hand, so that finding it false later proves that Update cleared it.
        group.Composed = true;
        if (emptyAtlas) cache.Clear();
        var same = group.Update(Button(captionStamp));
        Assert.True(!group.Placed(cache), change);
        // Emptying the atlas leaves the member list as it was, so Update still answers true and
        // only Placed tells that the picture is gone.
        Assert.Equal(!emptyAtlas, !same);
        if (!emptyAtlas) Assert.False(group.Composed);
    }
}
