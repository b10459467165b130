namespace LeleFarm.Engine.Rendering;

/// <summary>The sun: a direction (the object's forward), a colour and the ambient light of the scene.</summary>
public sealed class Light : Component
{
    public Color Color = Color.FromRgb(255, 244, 220);
    public Color Ambient = Color.FromRgb(120, 125, 140);
    public float Intensity = 1f;
}
