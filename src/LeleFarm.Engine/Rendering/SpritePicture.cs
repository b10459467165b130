using System.Numerics;

namespace LeleFarm.Engine.Rendering;

/// <summary>
/// A picture for the interface made of flat shapes in their own colours, drawn back to front inside the sprite's
/// box. The game composes its icons from these; the engine knows only the shapes.
/// </summary>
public sealed class SpritePicture
{
    private readonly List<PictureShape> _shapes = new();

    /// <summary>Width over height of the picture; it is drawn in the largest box of that shape inside the sprite's box.</summary>
    public float Aspect { get; init; } = 1f;

    public IReadOnlyList<PictureShape> Shapes => _shapes;

    public SpritePicture Add(PictureShape shape) { _shapes.Add(shape); return this; }

    public SpritePicture Rect(Color c, float u0, float v0, float u1, float v1) => Add(PictureShape.Rect(c, new(u0, v0), new(u1, v1)));
    public SpritePicture RoundedRect(Color c, float u0, float v0, float u1, float v1, float roundness) =>
        Add(PictureShape.RoundedRect(c, new(u0, v0), new(u1, v1), roundness));
    public SpritePicture RectOutline(Color c, float u0, float v0, float u1, float v1, float thickness, float minPixels = 1f) =>
        Add(PictureShape.RectOutline(c, new(u0, v0), new(u1, v1), thickness, minPixels));
    public SpritePicture Ellipse(Color c, float u, float v, float radiusX, float radiusY) => Add(PictureShape.Ellipse(c, new(u, v), radiusX, radiusY));
    public SpritePicture Circle(Color c, float u, float v, float radius) => Add(PictureShape.Circle(c, new(u, v), radius));
    public SpritePicture Ring(Color c, float u, float v, float inner, float outer) => Add(PictureShape.Ring(c, new(u, v), inner, outer));
    public SpritePicture Polygon(Color c, params Vector2[] points) => Add(PictureShape.Polygon(c, points));
    public SpritePicture Line(Color c, float u0, float v0, float u1, float v1, float thickness, float minPixels = 1f) =>
        Add(PictureShape.Line(c, new(u0, v0), new(u1, v1), thickness, minPixels));
}
