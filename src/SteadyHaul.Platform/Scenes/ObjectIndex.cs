namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// The scene's objects by name and by tag, so a lookup costs the few objects that share its key
/// rather than the whole scene. Each list keeps creation order, so the object a lookup returns is the
/// one a walk of the scene in creation order would meet first. Activity is held as last told: every
/// change of an object's name, tag, active flag or parent reports here, and objects the engine
/// destroys stay (skipped by the lookups) until it drops them.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, Bucket> _allByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bucket> _activeByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bucket> _activeByTag = new(StringComparer.Ordinal);
    private readonly List<Bucket> _dirty = new();
    private long _nextOrder;

    /// <summary>The first live object with this name that is active, or with <paramref name="includeInactive"/> any.</summary>
    public GameObject? FirstByName(string name, bool includeInactive) =>
        First(includeInactive ? _allByName : _activeByName, name);

    public GameObject? FirstByTag(string tag) => First(_activeByTag, tag);

    public void AllByTag(string tag, List<GameObject> into)
    {
        if (!_activeByTag.TryGetValue(tag, out var bucket)) return;
        foreach (var o in bucket.Items)
            if (!o.IsDestroyed) into.Add(o);
    }

    private static GameObject? First(Dictionary<string, Bucket> map, string key)
    {
        if (!map.TryGetValue(key, out var bucket)) return null;
        foreach (var o in bucket.Items)
            if (!o.IsDestroyed) return o;
        return null;
    }

    public void Add(GameObject o)
    {
        o.Order = _nextOrder++;
        Insert(_allByName, o.Name, o);
        Refresh(o);
    }

    public void Renamed(GameObject o, string was)
    {
        if (o.Dropped) return;
        Remove(_allByName, was, o);
        Insert(_allByName, o.Name, o);
        if (!o.Indexed) return;
        Remove(_activeByName, was, o);
        Insert(_activeByName, o.Name, o);
    }

    public void Retagged(GameObject o, string was)
    {
        if (o.Dropped || !o.Indexed) return;
        Remove(_activeByTag, was, o);
        Insert(_activeByTag, o.Tag, o);
    }

    /// <summary>Brings an object and everything under it up to date after its activity may have changed.</summary>
    public void RefreshSubtree(GameObject o)
    {
        Refresh(o);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) RefreshSubtree(t.GetChild(i).GameObject);
    }

    private void Refresh(GameObject o)
    {
        if (o.Dropped) return;
        var active = !o.IsDestroyed && o.ActiveInHierarchy;
        if (active == o.Indexed) return;
        o.Indexed = active;
        if (active)
        {
            Insert(_activeByName, o.Name, o);
            Insert(_activeByTag, o.Tag, o);
        }
        else
        {
            Remove(_activeByName, o.Name, o);
            Remove(_activeByTag, o.Tag, o);
        }
    }

    /// <summary>Notes a destroyed object the engine is about to drop; <see cref="Prune"/> takes it out.</summary>
    public void Forget(GameObject o)
    {
        o.Dropped = true;
        MarkDirty(_allByName, o.Name);
        if (!o.Indexed) return;
        o.Indexed = false;
        MarkDirty(_activeByName, o.Name);
        MarkDirty(_activeByTag, o.Tag);
    }

    /// <summary>Takes the forgotten objects out in one pass per list they sat in.</summary>
    public void Prune()
    {
        foreach (var b in _dirty)
        {
            b.Items.RemoveAll(static o => o.IsDestroyed);
            b.Dirty = false;
        }
        _dirty.Clear();
    }

    /// <summary>Drops the keys no object holds any more; a scene load leaves many, play leaves few.</summary>
    public void DropEmptyKeys()
    {
        DropEmpty(_allByName);
        DropEmpty(_activeByName);
        DropEmpty(_activeByTag);

        static void DropEmpty(Dictionary<string, Bucket> map)
        {
            foreach (var (key, bucket) in map)
                if (bucket.Items.Count == 0) map.Remove(key);
        }
    }

    private void MarkDirty(Dictionary<string, Bucket> map, string key)
    {
        if (!map.TryGetValue(key, out var bucket) || bucket.Dirty) return;
        bucket.Dirty = true;
        _dirty.Add(bucket);
    }

    private static void Insert(Dictionary<string, Bucket> map, string key, GameObject o)
    {
        if (!map.TryGetValue(key, out var bucket)) map[key] = bucket = new Bucket();
        var items = bucket.Items;
        // Objects mostly arrive newest last, so the end is tried before the search.
        if (items.Count == 0 || items[^1].Order < o.Order) { items.Add(o); return; }
        items.Insert(~Search(items, o.Order), o);
    }

    private static void Remove(Dictionary<string, Bucket> map, string key, GameObject o)
    {
        if (!map.TryGetValue(key, out var bucket)) return;
        var at = Search(bucket.Items, o.Order);
        if (at >= 0) bucket.Items.RemoveAt(at);
    }

    private static int Search(List<GameObject> items, long order)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var at = items[mid].Order;
            if (at == order) return mid;
            if (at < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private sealed class Bucket
    {
        public readonly List<GameObject> Items = new();
        public bool Dirty;
    }
}
