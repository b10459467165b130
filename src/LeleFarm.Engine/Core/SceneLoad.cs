namespace LeleFarm.Engine;

/// <summary>A background scene load: progress runs from 0 to 0.9 while loading and the scene switches when it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { SceneName = name; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>Frames run since the progress reached 0.9.</summary>
    internal int FramesAtFull;
}
