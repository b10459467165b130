namespace LeleFarm.Engine.Hosting;

/// <summary>
/// What a host brings to <see cref="GameHost.Run"/>: where a frame's time and input come from, and what is done
/// with the frame once the game has run it (drawing and showing it, on the desktop).
/// </summary>
public interface IHostPlatform
{
    /// <summary>
    /// Starts frame <paramref name="frame"/> (1 for the first): hands this frame's input to <see cref="Input"/> and
    /// says how long the frame is. False stops the loop before the frame runs (the window was closed).
    /// </summary>
    bool BeginFrame(long frame, out float deltaTime);

    /// <summary>Finishes the frame after the game has run it. False stops the loop after this frame.</summary>
    bool EndFrame(long frame);
}
