namespace LeleFarm.Engine.Rendering;

/// <summary>Draws the object's text in the world, facing the camera (name tags, signs).</summary>
public sealed class WorldLabel : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float Size = 0.3f;
}
