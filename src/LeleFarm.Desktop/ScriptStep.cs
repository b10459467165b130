using LeleFarm.Engine;

namespace LeleFarm.Desktop;

/// <summary>One thing that happens at one frame. <see cref="Line"/> is the line of the script it came from.</summary>
public readonly record struct ScriptStep(int Frame, int Line, ScriptAction Action, Key Key = Key.None, float X = 0, float Y = 0, string Text = "", PadButton Pad = PadButton.None);
