/*
 * Ties an object's own state to the engine's bookkeeping: a new name, tag or active flag is stored
 * here first and then reported to the engine's index, which files objects by those values. Whether
 * an object is active depends on its ancestors too, so switching one can affect its whole subtree,
 * and SetActive tells the engine about just the objects whose effective state differs. Destruction
 * goes through the engine; once MarkDestroyed has run, the object ignores activation changes and
 * refuses new components.
 */
namespace SteadyHaul.Platform.Scenes;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;
    private string _tag = "Untagged";

    internal GameObject(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Engine = engine;
        _name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _name) return;
            // The old name goes along because the index still files the object under it and must
            // take it out of that list.
            var was = _name;
            _name = value;
            Engine.Index.Renamed(this, was);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _tag) return;
            var was = _tag;
            _tag = value;
            Engine.Index.Retagged(this, was);
        }
    }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Survives scene loads (the persistent managers set this).</summary>
    public bool KeepAcrossScenes { get; set; }

    public bool IsDestroyed { get; private set; }
    internal bool DestroyRequested { get; set; }

    // The engine's index: creation order, whether the index holds it as active, and whether it has been let go.
    internal long Order { get; set; }
    internal bool Indexed { get; set; }
    internal bool Dropped { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Walks up to the root, since one inactive or destroyed ancestor makes everything
            // beneath it inactive.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var subtree = CollectSubtree();
        Span<bool> before = subtree.Count <= 256 ? stackalloc bool[subtree.Count] : new bool[subtree.Count];
        // Effective states must be read before the flag flips, to tell later who really changed: a
        // child hidden by its own flag is false both before and after its parent is shown, so it
        // gets no report.
        for (var i = 0; i < subtree.Count; i++) before[i] = subtree[i].ActiveInHierarchy;
        _activeSelf = active;
        // The index first, so a call-back run by the change finds what the change has shown.
        Engine.Index.RefreshSubtree(this);
        for (var i = 0; i < subtree.Count; i++)
        {
            // Read afresh on each turn, because a call-back for an earlier object may itself have
            // changed activity further down.
            var now = subtree[i].ActiveInHierarchy;
            if (now != before[i]) Engine.OnActivationChanged(subtree[i], now);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object only.");
        // The owner is set before the engine hears of the component, whose Engine and Transform
        // throw while it is unattached.
        component.Owner = this;
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checked again at each level of the recursion, so inactive branches are skipped whole;
        // the search is depth first, and an object's own match wins over its children's.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, parents before children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this, immediate: false);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate() => Engine.Destroy(this, immediate: true);

    /// <summary>
    /// Lists this object first and parents before children; SetActive needs this fixed copy to keep
    /// its saved states lined up while call-backs run.
    /// </summary>
    internal List<GameObject> CollectSubtree()
    {
        var list = new List<GameObject>();
        Collect(this, list);
        return list;

        static void Collect(GameObject o, List<GameObject> into)
        {
            into.Add(o);
            foreach (var c in o.Transform.Children) Collect(c.GameObject, into);
        }
    }

    /// <summary>
    /// Marks just this object and its components; children keep their own flags, though they read
    /// as inactive through the ancestor walk.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
    }


    public override string ToString() => $"{Name} [{Tag}]";
}
