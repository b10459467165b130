namespace LeleFarm.Engine;

/// <summary>What the player used last: the keyboard and mouse, or a gamepad. The on-screen hints follow it.</summary>
public enum InputDevice { Keyboard, Pad }
