using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws <see cref="WorldText"/>: each distinct text is painted once into a texture (on the CPU), which is then laid on a quad
/// in the object's X–Y plane. The quad faces the object's back (+Z) side; back-face culling hides it from the
/// other side, so a sign reads only from the front.
/// </summary>
internal sealed class WorldTextPainter : IDisposable
{
    private const int PaintSize = 64;
    private const int Margin = 4;

    private readonly TextDrawer _text;
    private readonly Dictionary<(string Text, bool Bold), Texture2D> _painted = new();

    public WorldTextPainter(TextDrawer text) => _text = text;

    /// <summary>
    /// Paints the textures still missing of the texts that may be in view (<paramref name="maySee"/>: a centre and a
    /// radius), so that a sign out of sight costs nothing until it comes into view, and is painted before it is first
    /// drawn.
    /// </summary>
    public void Prepare(IReadOnlyList<WorldText> texts, Func<Vector3, float, bool> maySee)
    {
        // By index: a foreach over the interface would box the list's enumerator every frame.
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            var key = (t.Text, t.Bold);
            if (_painted.ContainsKey(key) || !maySee(t.Transform.Position, Reach(t))) continue;
            var size = _text.Measure(t.Text, PaintSize, t.Bold);
            // White letters on clear white: the quad's colour tints them, and the edges carry no dark fringe.
            var image = GenImageColor((int)MathF.Ceiling(size.X) + Margin * 2, (int)MathF.Ceiling(size.Y) + Margin * 2, new RL.Color(255, 255, 255, 0));
            _text.Paint(ref image, t.Text, new Vector2(Margin, Margin), PaintSize, new RL.Color(255, 255, 255, 255), t.Bold);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            _painted[key] = texture;
        }
    }

    /// <summary>
    /// How far from its centre a text's quad can reach, without measuring it (which needs the font): no letter is
    /// wider than its line is high, and the quad is as wide as the text's limit at most.
    /// </summary>
    private static float Reach(WorldText t)
    {
        float width = t.Height * (t.Text.Length + 1);
        if (t.MaxWidth > 0) width = MathF.Min(width, t.MaxWidth);
        return (width + t.Height) * 0.75f;
    }

    /// <summary>Queues the quads in raylib's batch and draws them; call inside the 3D pass, with no shader of our own bound.</summary>
    public void Draw(IReadOnlyList<WorldText> texts, Vector3 eye)
    {
        // By index: a foreach over the interface would box the list's enumerator every frame.
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            if (!_painted.TryGetValue((t.Text, t.Bold), out var texture)) continue;
            var tr = t.Transform;
            var center = tr.Position;
            var normal = tr.Back;
            // Seen from behind: nothing to draw (culling would drop it anyway).
            if (Vector3.Dot(eye - center, normal) <= 0) continue;
            var measured = _text.Measure(t.Text, PaintSize, t.Bold);
            float scale = t.Height / MathF.Max(1f, measured.Y);
            if (t.MaxWidth > 0 && measured.X * scale > t.MaxWidth) scale = t.MaxWidth / measured.X;
            float halfW = texture.Width * scale * 0.5f, halfH = texture.Height * scale * 0.5f;
            var right = tr.Right * halfW;
            var up = tr.Up * halfH;
            var c = t.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
            Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
            // Counter-clockwise seen from the front; the image's first row is its top.
            Vertex(center - right - up, 0, 1);
            Vertex(center + right - up, 1, 1);
            Vertex(center + right + up, 1, 0);
            Vertex(center - right + up, 0, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var t in _painted.Values) UnloadTexture(t);
        _painted.Clear();
    }
}
