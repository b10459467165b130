using System.Numerics;

namespace LeleFarm.Engine.Rendering;

/// <summary>
/// One flat shape of a <see cref="SpritePicture"/>. Points are fractions of the picture's box ((0,0) top-left,
/// (1,1) bottom-right). Sizes (radius, thickness) are fractions of the box's shorter side, except an ellipse's radii,
/// which are fractions of the box's width and height. Thin strokes keep at least <see cref="MinPixels"/> pixels.
/// </summary>
public readonly record struct PictureShape(PictureShapeKind Kind, Color Color, Vector2 A, Vector2 B, float Size = 0f,
    float MinPixels = 0f, Vector2[]? Points = null)
{
    /// <summary>A filled box from corner A to corner B.</summary>
    public static PictureShape Rect(Color c, Vector2 min, Vector2 max) => new(PictureShapeKind.Rect, c, min, max);

    /// <summary>A filled box with rounded corners; roundness as a fraction of half the shorter side (0 to 1).</summary>
    public static PictureShape RoundedRect(Color c, Vector2 min, Vector2 max, float roundness) => new(PictureShapeKind.RoundedRect, c, min, max, roundness);

    /// <summary>The edge of a box, of a thickness.</summary>
    public static PictureShape RectOutline(Color c, Vector2 min, Vector2 max, float thickness, float minPixels = 1f) =>
        new(PictureShapeKind.RectOutline, c, min, max, thickness, minPixels);

    /// <summary>An ellipse; radii as fractions of the box's width and height.</summary>
    public static PictureShape Ellipse(Color c, Vector2 centre, float radiusX, float radiusY) => new(PictureShapeKind.Ellipse, c, centre, new Vector2(radiusX, radiusY));

    public static PictureShape Circle(Color c, Vector2 centre, float radius) => new(PictureShapeKind.Circle, c, centre, default, radius);

    /// <summary>A ring between two radii.</summary>
    public static PictureShape Ring(Color c, Vector2 centre, float inner, float outer) => new(PictureShapeKind.Ring, c, centre, new Vector2(inner, outer));

    /// <summary>A filled convex polygon (either winding).</summary>
    public static PictureShape Polygon(Color c, params Vector2[] points) => new(PictureShapeKind.Polygon, c, default, default, 0f, 0f, points);

    /// <summary>A stroke from A to B; thick strokes get round ends.</summary>
    public static PictureShape Line(Color c, Vector2 a, Vector2 b, float thickness, float minPixels = 1f) =>
        new(PictureShapeKind.Line, c, a, b, thickness, minPixels);
}
