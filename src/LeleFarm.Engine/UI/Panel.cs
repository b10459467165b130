namespace LeleFarm.Engine.UI;

/// <summary>A filled, optionally rounded box behind other widgets. Panels catch taps by default, so the world under them is not tapped.</summary>
public sealed class Panel : Component
{
    public Color Color = new(0.1f, 0.1f, 0.12f, 0.85f);
    public float CornerRadius = 10f;
    public Color Outline = Color.Clear;
    public bool RaycastTarget = true;
}
