namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// One picture in the UI atlas for a settled item and the settled items drawn over it inside it (a
/// plate, its caption, its mark and the mark's word): drawn as one quad, it lays each pixel down once
/// instead of once a layer, which on software GL is most of what a plate with its words costs. The
/// picture is made from the members' own pictures, laid over each other in drawing order; it stands
/// while the same pictures (by <see cref="UiItemCache.Placement.Stamp"/>) lie at the same offsets.
/// </summary>
public sealed class UiPictureGroup
{
    /// <summary>A member's picture and where its corner lies from the group's first picture's corner.</summary>
    public readonly record struct Member(UiItemCache.Slot Slot, int Stamp, int X, int Y);

    private readonly List<Member> _members = new();
    private int _sameFrames;
    private int _changes;
    private int _resets = -1;

    public IReadOnlyList<Member> Members => _members;

    /// <summary>Whether the picture has been made from the present members (set by whoever makes it).</summary>
    public bool Composed { get; set; }

    /// <summary>The group's picture and its corner's offset from the first member's corner, while <see cref="Placed"/>.</summary>
    public UiItemCache.Slot Slot { get; private set; }
    public int X { get; private set; }
    public int Y { get; private set; }

    /// <summary>Whether the picture in <see cref="Slot"/> holds these members (the atlas has not been emptied since).</summary>
    public bool Placed(UiItemCache cache) => _resets == cache.Resets;

    /// <summary>
    /// Takes this frame's members (first the group's own item); returns whether they are the ones of
    /// the frame before, counting how long they have been. A change gives up the picture.
    /// </summary>
    public bool Update(List<Member> members)
    {
        var same = members.Count == _members.Count;
        for (var i = 0; same && i < members.Count; i++) same = members[i] == _members[i];
        if (same)
        {
            _sameFrames++;
            return true;
        }
        if (_members.Count > 0) _changes++;
        _members.Clear();
        _members.AddRange(members);
        _sameFrames = 0;
        _resets = -1;
        Composed = false;
        return false;
    }

    /// <summary>Whether the same members have lasted long enough to be worth a picture of their own.</summary>
    public bool Settled => _sameFrames >= UiItemCache.SettleFrames(_changes);

    /// <summary>Finds room for the picture of the members (all of them, wherever they reach); false when there is none.</summary>
    public bool Place(UiItemCache cache)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        foreach (var m in _members)
        {
            left = Math.Min(left, m.X);
            top = Math.Min(top, m.Y);
            right = Math.Max(right, m.X + m.Slot.Width);
            bottom = Math.Max(bottom, m.Y + m.Slot.Height);
        }
        if (!cache.Reserve(right - left, bottom - top, out var slot)) return false;
        Slot = slot;
        X = left;
        Y = top;
        _resets = cache.Resets;
        Composed = false;
        return true;
    }
}
