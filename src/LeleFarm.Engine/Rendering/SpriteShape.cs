namespace LeleFarm.Engine.Rendering;

/// <summary>The plain shapes a sprite can be without a picture.</summary>
public enum SpriteShape { Rect, RoundedRect, Circle }
