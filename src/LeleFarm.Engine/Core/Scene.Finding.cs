namespace LeleFarm.Engine;

/// <summary>Finding the scene's objects and components by name, tag or type.</summary>
public sealed partial class Scene
{
    // ---------------------------------------------------------------- finding

    /// <summary>The first shown object with this name, or null. Hidden objects are found only when asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) list.Add(o);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            // Straight from the object's list: this runs every frame over every object (the interface's canvases).
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    // Every camera of the scene, shown or not, in the order of its objects; gathered again only when objects or components come or go.
    private readonly List<Rendering.Camera> _cameras = new();
    private int _camerasVersion = -1;

    /// <summary>
    /// The scene's cameras, shown or hidden, in the order <see cref="FindComponents{T}"/> finds them, kept until an
    /// object or a component joins or leaves the scene: asked for every frame, they cost no walk over its objects.
    /// </summary>
    internal List<Rendering.Camera> AllCameras()
    {
        if (_camerasVersion == ContentVersion) return _cameras;
        _cameras.Clear();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.ComponentList)
                if (c is Rendering.Camera cam && !c.IsDestroyed) _cameras.Add(cam);
        }
        _camerasVersion = ContentVersion;
        return _cameras;
    }
}
