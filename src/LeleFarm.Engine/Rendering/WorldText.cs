namespace LeleFarm.Engine.Rendering;

/// <summary>
/// Text painted on a flat surface of the world (a sign board, a plate): it lies in the object's local X–Y plane,
/// centred on the object, and reads from the side the object's forward points away from — that is, a viewer
/// standing on the object's back (+Z) side looking along its forward reads it; from the other side it is not
/// drawn. Unlike <see cref="WorldLabel"/> it does not turn towards the camera.
/// </summary>
public sealed class WorldText : Component
{
    public string Text = "";
    public Color Color = Color.Black;
    /// <summary>Height of a line of letters, in world units.</summary>
    public float Height = 0.3f;
    /// <summary>Widest the text may be, in world units; longer text is drawn smaller. Zero: no limit.</summary>
    public float MaxWidth;
    public bool Bold = true;
}
