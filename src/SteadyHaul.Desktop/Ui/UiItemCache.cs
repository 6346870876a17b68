namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Decides which UI items are drawn from a picture of themselves kept in an atlas, and where in it.
/// An item whose look has stayed the same for <see cref="StableFrames"/> frames gets a place on a
/// shelf of the atlas and is drawn into it once; from then on it costs one quad a frame until its
/// look changes, when it is drawn directly again until it settles; an item that settles into a look
/// another item already has a picture of shares that picture. Items that change every frame
/// (a moving dot, a filling bar) never settle and so never take room. A place is never reused:
/// when the atlas is full it is emptied at the start of a later frame and the items settle anew.
/// Nothing here touches GL; <see cref="UiAtlas"/> holds the pixels.
/// </summary>
public sealed class UiItemCache
{
    /// <summary>Frames a look must stay the same before it is worth drawing into the atlas.</summary>
    public const int StableFrames = 8;

    /// <summary>
    /// Changes of look after which an item counts as lively (a clock, a speed read-out) and must stay
    /// the same for <see cref="LivelyStableFrames"/> before it is drawn into the atlas: adding pictures
    /// costs a frame a wait for the GL (see <see cref="UiAtlas"/>), worth it for what then stays put.
    /// </summary>
    public const int LivelyAfterChanges = 2;

    /// <summary>Frames a lively item's look must stay the same (ten seconds at 60 frames a second).</summary>
    public const int LivelyStableFrames = 600;

    /// <summary>Frames between two emptyings of a full atlas, so items that keep changing cannot make it churn (doubled while it keeps filling up soon after).</summary>
    public const int ResetInterval = 120;

    /// <summary>The longest wait between emptyings, for screens whose pictures never all fit (about a minute).</summary>
    public const int MaxResetInterval = 3840;

    /// <summary>Pixels left clear between places, so no item's edge can reach a neighbour's.</summary>
    public const int Gap = 1;

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Shelf> _shelves = new();
    private readonly Dictionary<UiItemLook, Placement> _pictures = new();
    private int _bottom;
    private int _frame;
    private int _interval = ResetInterval;
    private int _stamps;
    private int _lastReset;
    private bool _full;

    public UiItemCache(int width, int height)
    {
        Width = width;
        Height = height;
        _lastReset = -ResetInterval;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many times the atlas has been emptied (every place given up).</summary>
    public int Resets { get; private set; }

    /// <summary>What to do with an item this frame.</summary>
    public enum Use
    {
        /// <summary>Draw it directly, as if there were no atlas.</summary>
        Direct,
        /// <summary>It has settled: measure it and give it a place with <see cref="Place"/>, draw it there, then from there onto the screen.</summary>
        Render,
        /// <summary>Its place already holds it: draw from there.</summary>
        Cached,
    }

    /// <summary>A place in the atlas, in pixels from its top-left corner.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    /// <summary>A place, and how many whole pixels its top-left corner lies from the whole pixel at or before the top-left of its item's rect.</summary>
    public readonly record struct Placement(Slot Slot, int OffsetX, int OffsetY, int Stamp = 0);

    public void BeginFrame()
    {
        _frame++;
        if (!_full || _frame - _lastReset < _interval) return;
        // Full again soon after the last emptying: what is shown does not fit, so wait twice as long
        // before the next (each emptying draws every picture anew, a frame's wait for the GL).
        _interval = _frame - _lastReset < 2 * _interval ? Math.Min(2 * _interval, MaxResetInterval) : ResetInterval;
        Empty();
    }

    /// <summary>What to do with <paramref name="item"/>, which looks like <paramref name="look"/> this frame; <paramref name="placement"/> is where it is kept when cached.</summary>
    public Use Decide(object item, in UiItemLook look, out Placement placement)
    {
        placement = default;
        if (!_entries.TryGetValue(item, out var entry))
        {
            entry = new Entry();
            _entries.Add(item, entry);
        }
        if (!entry.Seen || !entry.Look.Equals(look))
        {
            if (entry.Seen && entry.Changes < int.MaxValue) entry.Changes++;
            entry.Look = look;
            entry.Seen = true;
            entry.SameFrames = 0;
            entry.Placed = false;
            entry.TooLarge = false;
            return Use.Direct;
        }
        if (entry.TooLarge) return Use.Direct;
        if (entry.Placed)
        {
            placement = entry.Placement;
            return Use.Cached;
        }
        if (++entry.SameFrames < SettleFrames(entry.Changes)) return Use.Direct;
        // Items that look alike (a map's dots, a row of equal buttons) share one picture.
        if (_pictures.TryGetValue(look, out var shared))
        {
            entry.Placement = placement = shared;
            entry.Placed = true;
            return Use.Cached;
        }
        return _full ? Use.Direct : Use.Render;
    }

    /// <summary>
    /// Gives a settled item (<see cref="Use.Render"/>) a place for <paramref name="width"/> by
    /// <paramref name="height"/> pixels from (<paramref name="offsetX"/>, <paramref name="offsetY"/>)
    /// off its rect's whole top-left pixel; false when the atlas has no room left (draw it directly).
    /// </summary>
    public bool Place(object item, int offsetX, int offsetY, int width, int height, out Placement placement)
    {
        placement = default;
        if (!_entries.TryGetValue(item, out var entry)) return false;
        if (TooLarge(width, height))
        {
            entry.TooLarge = true;
            return false;
        }
        if (!TryPlace(width, height, out var slot)) return false;
        placement = new Placement(slot, offsetX, offsetY, ++_stamps);
        entry.Placement = placement;
        entry.Placed = true;
        _pictures[entry.Look] = placement;
        return true;
    }

    /// <summary>Settle frames for something whose look has changed <paramref name="changes"/> times.</summary>
    public static int SettleFrames(int changes) => changes <= LivelyAfterChanges ? StableFrames : LivelyStableFrames;

    /// <summary>A place not tied to one item (a group's picture); false when the atlas has no room left. It lasts until <see cref="Resets"/> moves on.</summary>
    public bool Reserve(int width, int height, out Slot slot)
    {
        slot = default;
        return !TooLarge(width, height) && TryPlace(width, height, out slot);
    }

    /// <summary>
    /// Whether a picture would take more than a quarter of the atlas (a full-screen panel): such an
    /// item is drawn directly, as its cost is its pixels either way, and the atlas keeps room for the many small ones.
    /// </summary>
    public bool TooLarge(int width, int height) => (long)width * height * 4 > (long)Width * Height;

    /// <summary>Forgets every item and empties the atlas (a scene load: its items are gone).</summary>
    public void Clear()
    {
        _entries.Clear();
        _interval = ResetInterval;
        Empty();
    }

    private void Empty()
    {
        foreach (var entry in _entries.Values) entry.Placed = false;
        _shelves.Clear();
        _pictures.Clear();
        _bottom = 0;
        _full = false;
        _lastReset = _frame;
        Resets++;
    }

    // Shelves from the top, each as tall as the first item it took: an item goes on the lowest shelf
    // that has room and is tall enough without wasting more than a third of its height, else on a new one.
    private bool TryPlace(int width, int height, out Slot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height < height || height * 3 < shelf.Height * 2 || shelf.Used + width > Width) continue;
            if (best < 0 || shelf.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_bottom + height > Height)
            {
                _full = true;
                return false;
            }
            _shelves.Add(new Shelf(_bottom, height, 0));
            _bottom += height + Gap;
            best = _shelves.Count - 1;
        }
        var s = _shelves[best];
        slot = new Slot(s.Used, s.Y, width, height);
        _shelves[best] = s with { Used = s.Used + width + Gap };
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);

    private sealed class Entry
    {
        public UiItemLook Look;
        public bool Seen;
        public bool TooLarge;
        public int Changes;
        public int SameFrames;
        public bool Placed;
        public Placement Placement;
    }
}
