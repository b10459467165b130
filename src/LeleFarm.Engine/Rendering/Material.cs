using System.Text.Json.Serialization;

namespace LeleFarm.Engine.Rendering;

/// <summary>A surface look: a colour, optionally see-through.</summary>
public sealed class Material : Asset
{
    [JsonPropertyName("color")] public Color Color = Color.White;
    /// <summary>Drawn without lighting (glows, previews, markers).</summary>
    [JsonPropertyName("unlit")] public bool Unlit;

    public Material() { }
    public Material(string name, Color color, bool unlit = false) { AssetName = name; this.Color = color; this.Unlit = unlit; }
}
