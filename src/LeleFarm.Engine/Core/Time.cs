using LeleFarm.Engine.Services;

namespace LeleFarm.Engine;

/// <summary>Frame time of the running scene. Wall-clock time lives in <see cref="Clock"/>.</summary>
public static class Time
{
    private sealed class State
    {
        public float Delta;
        public float FixedDeltaTime = 0.02f;
        public long FrameCount;
        public double SceneTime;
        public bool InPhysicsStep;
    }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>Seconds since the last frame; inside a physics step, the step length.</summary>
    public static float DeltaTime => S.InPhysicsStep ? S.FixedDeltaTime : S.Delta;
    public static float FrameDeltaTime => S.Delta;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static long FrameCount => S.FrameCount;
    /// <summary>Seconds of frame time since the active scene started.</summary>
    public static double SceneTime { get => S.SceneTime; internal set => S.SceneTime = value; }
    public static bool InPhysicsStep { get => S.InPhysicsStep; internal set => S.InPhysicsStep = value; }

    internal static void BeginFrame(float delta, float fixedDelta, long frame)
    {
        var s = S;
        s.Delta = delta;
        s.FixedDeltaTime = fixedDelta;
        s.FrameCount = frame;
    }

    /// <summary>A new scene starts its frame time from zero.</summary>
    internal static void Reset()
    {
        var s = S;
        s.Delta = 0; s.FrameCount = 0; s.SceneTime = 0; s.InPhysicsStep = false;
    }
}
