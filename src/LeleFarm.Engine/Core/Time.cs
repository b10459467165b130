namespace LeleFarm.Engine;

/// <summary>Frame time of the running scene. Wall-clock time lives in <see cref="Clock"/>.</summary>
public static class Time
{
    private static float _delta;

    /// <summary>Seconds since the last frame; inside a physics step, the step length.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : _delta;
    public static float FrameDeltaTime => _delta;
    public static float FixedDeltaTime { get; private set; } = 0.02f;
    public static long FrameCount { get; private set; }
    /// <summary>Seconds of frame time since the active scene started.</summary>
    public static double SceneTime { get; internal set; }
    public static bool InPhysicsStep { get; internal set; }

    internal static void BeginFrame(float delta, float fixedDelta, long frame)
    {
        _delta = delta;
        FixedDeltaTime = fixedDelta;
        FrameCount = frame;
    }

    internal static void Reset()
    {
        _delta = 0; FrameCount = 0; SceneTime = 0; InPhysicsStep = false;
    }
}
