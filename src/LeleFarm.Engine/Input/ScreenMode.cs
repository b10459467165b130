namespace LeleFarm.Engine;

/// <summary>How the window shows: a window, a window without a frame that fills the monitor, or full screen.</summary>
public enum ScreenMode { Window, Borderless, Fullscreen }
