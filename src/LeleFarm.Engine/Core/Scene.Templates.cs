using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>Copies of templates brought into the scene, and objects and components destroyed at the end of a frame.</summary>
public sealed partial class Scene
{
    // ---------------------------------------------------------------- templates

    /// <summary>Copies a template (or a live object) into this scene. The copy's name gets the suffix "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Name = template.Name + "(Clone)";
        Adopt(copy, parent);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Name = template.Name + "(Clone)";
        if (parent == null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            Adopt(copy, null);
        }
        else
        {
            // Place it in world space before it wakes, so that creation handlers see the final pose.
            SetSceneRecursive(copy);
            copy.Transform.SetParent(parent, keepWorld: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.RefreshActiveInHierarchy();
        }
        return copy;
    }

    /// <summary>Copies the template object of a component and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        MatchComponent(template, Instantiate(template.Object, parent));

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        MatchComponent(template, Instantiate(template.Object, position, rotation, parent));

    private static T MatchComponent<T>(T template, SceneObject copy) where T : Component
    {
        int index = template.Object.ComponentList.IndexOf(template);
        return (T)copy.ComponentList[index];
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys an object and its children at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.Scene != this) return;
        if (delay > 0f) { Delay(delay, () => Destroy(obj)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Runs an action after a number of seconds of frame time.</summary>
    public void Delay(float seconds, Action action) => _delayed.Add((Time + seconds, action));

    private void ProcessDestroys()
    {
        while (_componentDestroyQueue.Count > 0)
        {
            var batch = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in batch) DestroyComponentNow(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyTreeNow(o);
        }
        if (_compactNeeded)
        {
            _frame.RemoveAll(c => c.IsDestroyed);
            _late.RemoveAll(c => c.IsDestroyed);
            _physics.RemoveAll(c => c.IsDestroyed);
            _objects.RemoveAll(o => o.IsDestroyed);
            _compactNeeded = false;
        }
        if (_stepsCompactNeeded)
        {
            _physics.RemoveAll(static c =>
            {
                if (!c.StepsOff) return false;
                c.InStepList = false;
                return true;
            });
            _stepsCompactNeeded = false;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisabled()); }
        Sequences.StopAll(c);
        if (c.Created) Call(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        Withdraw(c);
        c.Object.ComponentList.Remove(c);
        _compactNeeded = true;
        ContentVersion++;
    }

    private void DestroyTreeNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(root, all);
        // Hidden first (disable handlers), then destruction handlers, children after parents.
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
                if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisabled()); }
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
            {
                Sequences.StopAll(c);
                if (c.Created && !c.IsDestroyed) Call(c, static x => x.OnDestroyed());
                c.IsDestroyed = true;
                Withdraw(c);
            }
        var parent = root.Transform.Parent;
        if (parent != null) parent.DetachChildForDestroy(root.Transform);
        else _roots.Remove(root);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.ForceInactiveFlag();
        }
        _compactNeeded = true;
        ContentVersion++;
    }

    private static void Collect(SceneObject o, List<SceneObject> all)
    {
        all.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.Object, all);
    }

    /// <summary>Destroys everything; used when another scene replaces this one.</summary>
    internal void Unload()
    {
        foreach (var r in _roots.ToArray()) Destroy(r);
        ProcessDestroys();
        Physics.Dispose();
        IsUnloaded = true;
    }
}
