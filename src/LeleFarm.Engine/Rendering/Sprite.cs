using System.Text.Json.Serialization;

namespace LeleFarm.Engine.Rendering;

/// <summary>
/// A picture for the interface: a plain shape in a colour, or a <see cref="SpritePicture"/> the game composed,
/// with an optional glyph (short text) drawn over it in the accent colour.
/// </summary>
public sealed class Sprite : Asset
{
    [JsonPropertyName("shape")] public SpriteShape Shape = SpriteShape.RoundedRect;
    /// <summary>When set, drawn instead of <see cref="Shape"/>; the sprite's colour then tints it.</summary>
    [JsonPropertyName("picture")] public SpritePicture? Picture;
    [JsonPropertyName("color")] public Color Color = Color.White;
    [JsonPropertyName("accent")] public Color Accent = Color.Black;
    [JsonPropertyName("glyph")] public string Glyph = "";

    public Sprite() { }
    public Sprite(string name, SpriteShape shape, Color color, Color? accent = null, string glyph = "")
    {
        AssetName = name; this.Shape = shape; this.Color = color; this.Accent = accent ?? Color.Black; this.Glyph = glyph;
    }

    public Sprite(string name, SpritePicture picture, string glyph = "", Color? glyphColor = null)
    {
        AssetName = name; this.Picture = picture; this.Glyph = glyph; Accent = glyphColor ?? Color.White;
    }
}
