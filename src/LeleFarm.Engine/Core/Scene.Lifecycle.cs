namespace LeleFarm.Engine;

/// <summary>Components joining, waking, starting and being switched on or off.</summary>
public sealed partial class Scene
{
    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        ContentVersion++;
        Provide(c);
        Need(c);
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

    // ---------------------------------------------------------------- services

    /// <summary>A manager joining the scene becomes its service of its class at once.</summary>
    private void Provide(Component c)
    {
        foreach (var type in ServiceNeeds.For(c.GetType()).Provides) Services.Register(type, c);
    }

    private void Withdraw(Component c)
    {
        foreach (var type in ServiceNeeds.For(c.GetType()).Provides) Services.Remove(type, c);
    }

    /// <summary>Hands a component what it needs now, or at the end of the build when the scene is still being built.</summary>
    private void Need(Component c)
    {
        if (ServiceNeeds.For(c.GetType()).Fields.Length == 0) return;
        if (Building) _needsPending.Add(c);
        else
        {
            var missing = new List<string>();
            GiveNeeds(c, missing);
            ThrowIfMissing(missing, $"Scene \"{Name}\": ");
        }
    }

    /// <summary>Fails the build with one message naming every component and what it needs, when anything is missing.</summary>
    private static void ThrowIfMissing(List<string> missing, string lead)
    {
        if (missing.Count > 0) throw new MissingServiceException(lead + string.Join("; ", missing) + ".");
    }

    /// <summary>Fills the component's needed fields; what the scene lacks is added to <paramref name="missing"/>.</summary>
    private void GiveNeeds(Component c, List<string> missing)
    {
        foreach (var (field, optional) in ServiceNeeds.For(c.GetType()).Fields)
        {
            var service = Services.Get(field.FieldType);
            if (service == null && !optional)
            {
                var line = $"{c.GetType().Name} on \"{c.Object.Name}\" needs a {field.FieldType.Name}, and the scene has none";
                if (!missing.Contains(line)) missing.Add(line);
            }
            field.SetValue(c, service);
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
        if (info.Physics && !c.StepsOff && !c.InStepList)
        {
            _physics.Add(c);
            c.InStepList = true;
        }
    }

    /// <summary>A component switched its physics steps on (it joins the list at once) or off (it leaves it at the end of the frame).</summary>
    internal void OnPhysicsStepsChanged(Component c)
    {
        if (c.StepsOff) { _stepsCompactNeeded = true; return; }
        if (c.InStepList || c.IsDestroyed || !HandlerInfo.For(c.GetType()).Physics || !c.Created) return;
        _physics.Add(c);
        c.InStepList = true;
    }

    private static void Call(Component c, Action<Component> handler)
    {
        if (Runtime.StrictExceptions) { handler(c); return; }
        try { handler(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }
}
