namespace LeleFarm.Engine.Rendering;

/// <summary>The kinds of flat shape a sprite picture is made of.</summary>
public enum PictureShapeKind { Rect, RoundedRect, RectOutline, Ellipse, Circle, Ring, Polygon, Line }
