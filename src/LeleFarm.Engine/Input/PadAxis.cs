namespace LeleFarm.Engine;

/// <summary>The two sticks of a gamepad, each −1 to 1; Y grows downwards (pushed towards the player).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY }
