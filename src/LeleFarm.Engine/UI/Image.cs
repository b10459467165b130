using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine.UI;

/// <summary>A picture with a colour tint and a fill fraction.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public FillMethod FillMethod = FillMethod.None;
    private float _fill = 1f;
    public bool RaycastTarget;
    public bool PreserveAspect = true;

    /// <summary>How much of the picture shows, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
