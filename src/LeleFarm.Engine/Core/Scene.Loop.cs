using System.Reflection;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine;

/// <summary>The frame loop: fixed physics steps, the frame's and late calls, sequences, tweens and delayed calls.</summary>
public sealed partial class Scene
{
    // ---------------------------------------------------------------- the loop

    /// <summary>Fixed physics step length in seconds (50 steps per second).</summary>
    public static float FixedStep { get => EngineContext.Current.State<Settings>().FixedStep; set => EngineContext.Current.State<Settings>().FixedStep = value; }

    private sealed class Settings { public float FixedStep = 0.02f; }

    /// <summary>
    /// While paused, frames pass no time: no physics steps, no delayed calls, no tweens move, and handlers see a frame
    /// time of 0. The interface and frame handlers still run, so a pause menu can answer. Wall-clock time goes on.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (none while <see cref="Paused"/>).</summary>
    public void RunFrame(float deltaTime)
    {
        if (IsUnloaded) return;
        deltaTime = Paused ? 0f : Math.Clamp(deltaTime, 0f, 0.25f);
        FrameCount++;
        Engine.Time.BeginFrame(deltaTime, FixedStep, FrameCount);
        Sequences.BeginFrame(Time, FrameCount);

        RunPendingStarts();

        _fixedAccumulator += deltaTime;
        int steps = 0;
        while (_fixedAccumulator >= FixedStep - 1e-7 && steps < 8)
        {
            _fixedAccumulator -= FixedStep;
            steps++;
            Engine.Time.InPhysicsStep = true;
            try
            {
                RunSteps();
                Physics.Step(FixedStep);
            }
            finally { Engine.Time.InPhysicsStep = false; }
            RunPendingStarts();
        }
        if (steps == 8) _fixedAccumulator = 0;

        UiSystem.ProcessPointer(this);
        Physics.DispatchTaps();

        RunPendingStarts();
        RunList(_frame, static c => c.OnFrame());

        Time += deltaTime;
        Sequences.BeginFrame(Time, FrameCount);
        Sequences.Tick(endOfFrame: false);
        RunDelayed();
        Tweens.Tick(deltaTime);

        RunLate();
        Sequences.Tick(endOfFrame: true);
        ProcessDestroys();
        Engine.Time.SceneTime = Time;
    }

    private static void RunList(List<Component> list, Action<Component> handler)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            Call(c, handler);
        }
    }

    /// <summary>The late handlers, but for those switched off (see <see cref="Component.LateFrames"/>).</summary>
    private void RunLate()
    {
        int count = _late.Count, called = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _late[i];
            if (c.LateOff || !c.Started || !c.IsActiveAndEnabled) continue;
            called++;
            Call(c, static x => x.OnLateFrame());
        }
        LateHandlersCalled = called;
    }

    /// <summary>The physics-step handlers, but for those switched off (see <see cref="Component.PhysicsSteps"/>).</summary>
    private void RunSteps()
    {
        int count = _physics.Count, called = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _physics[i];
            if (c.StepsOff || !c.Started || !c.IsActiveAndEnabled) continue;
            called++;
            Call(c, static x => x.OnPhysicsStep());
        }
        StepHandlersCalled = called;
    }

    private void RunDelayed()
    {
        if (_delayed.Count == 0) return;
        var due = new List<Action>();
        for (int i = _delayed.Count - 1; i >= 0; i--)
            if (_delayed[i].at <= Time + 1e-9) { due.Add(_delayed[i].action); _delayed.RemoveAt(i); }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            if (Runtime.StrictExceptions) due[i]();
            else
            {
                try { due[i](); }
                catch (Exception e) { Log.Error($"A delayed call failed: {e}"); }
            }
        }
    }

    /// <summary>Knows which handlers a component type overrides, so the loop skips the others.</summary>
    private sealed class HandlerInfo
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HandlerInfo> Cache = new();
        public bool Frame, Late, Physics;

        public static HandlerInfo For(Type t)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new HandlerInfo
            {
                Frame = Overrides(t, nameof(Component.OnFrame)),
                Late = Overrides(t, nameof(Component.OnLateFrame)),
                Physics = Overrides(t, nameof(Component.OnPhysicsStep)),
            };
            Cache[t] = info;
            return info;
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
