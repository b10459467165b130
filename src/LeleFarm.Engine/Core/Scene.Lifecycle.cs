namespace LeleFarm.Engine;

/// <summary>Components joining, waking, starting and being switched on or off.</summary>
public sealed partial class Scene
{
    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        ContentVersion++;
        if (c.Object.ActiveInHierarchy) Wake(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            if (!o.ActiveInHierarchy) return;
            Wake(c);
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Register(c);
            Call(c, static x => x.OnCreate());
        }
        if (c.Enabled && !c.EnabledCalled && c.Object.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnabled());
            QueueStart(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, static x => x.OnDisabled());
            }
            Sequences.StopAll(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) Wake(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisabled());
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Enqueue(c);
    }

    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, static x => x.OnStart());
        }
    }

    private void Register(Component c)
    {
        var info = HandlerInfo.For(c.GetType());
        if (info.Frame) _frame.Add(c);
        if (info.Late) _late.Add(c);
        if (info.Physics) _physics.Add(c);
    }

    private static void Call(Component c, Action<Component> handler)
    {
        if (Runtime.StrictExceptions) { handler(c); return; }
        try { handler(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }
}
