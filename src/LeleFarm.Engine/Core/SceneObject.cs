using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, a shown/hidden state, a transform and a set of components.
/// An object made with <c>new</c> belongs to no scene and serves as a template; scenes create live objects.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Makes a detached object: a template, or the start of one.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>True while the object is in a live scene and has not been destroyed.</summary>
    public bool IsAlive => Scene != null && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown: itself and every parent are shown. Templates are never active in a hierarchy.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        // Flags for the whole subtree are settled first, so that handlers see the final state of their children.
        List<SceneObject>? changed = null;
        CollectActiveChanges(ref changed);
        if (changed == null || Scene == null) return;
        var scene = Scene;
        foreach (var o in changed)
        {
            if (o.WatchedRenderers > 0) o.RaiseLookChanged();
            o.PlaceChanged?.Invoke();
            if (o._activeInHierarchy) scene.OnObjectActivated(o);
            else scene.OnObjectDeactivated(o);
        }
    }

    private void CollectActiveChanges(ref List<SceneObject>? changed)
    {
        var parent = Transform.Parent?.Object;
        bool now = _activeSelf && Scene != null && !IsDestroyed && !Scene.Building &&
                   (parent == null ? Scene.IsRoot(this) : parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        (changed ??= new()).Add(this);
        foreach (var c in Transform.Children) c.Object.CollectActiveChanges(ref changed);
    }

    /// <summary>How many of its renderers the drawing side watches (see <see cref="Rendering.RendererChanges"/>).</summary>
    internal int WatchedRenderers;

    /// <summary>Its watched renderers may look different (it moved, or was shown or hidden).</summary>
    internal void RaiseLookChanged()
    {
        foreach (var c in ComponentList)
            if (c is Rendering.MeshRenderer mr) mr.LookChanged();
    }

    /// <summary>
    /// Told when the object may have moved (its own transform or a parent's) or was shown or hidden, so that what
    /// follows it need not look each frame. A move is told when the transform turns stale: after the first, the next
    /// is told only once something has read where it is.
    /// </summary>
    public event Action? PlaceChanged;

    internal void RaisePlaceChanged() => PlaceChanged?.Invoke();

    internal void ForceInactiveFlag() => _activeInHierarchy = false;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Object != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Object = this;
        ComponentList.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets its fields before its creation handler runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c.Object = this;
        setup(c);
        ComponentList.Add(c);
        Scene?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth-first; hidden ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || Scene == null)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && Scene != null && !_activeInHierarchy) return;
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds a child object under this one (in the same scene, if any).</summary>
    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = new SceneObject(name);
        if (localPosition.HasValue) child.Transform.LocalPosition = localPosition.Value;
        AddChild(child);
        return child;
    }

    /// <summary>Puts a detached object under this one, keeping its local pose.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        if (child.Scene != null && child.Scene != Scene) throw new InvalidOperationException("The child lives in another scene.");
        if (Scene != null && child.Scene == null) Scene.Adopt(child, Transform);
        else child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    public override string ToString() => Name;
}
