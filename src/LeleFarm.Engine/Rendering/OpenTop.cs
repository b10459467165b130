namespace LeleFarm.Engine.Rendering;

/// <summary>
/// Marks its object as an open container with solid walls all round (a tarpaulin pond): what lies wholly inside it,
/// below the round opening at the top, can be seen only through that opening, so the renderer may leave out what
/// the walls hide from the camera. The object is expected to stand upright.
/// </summary>
public sealed class OpenTop : Component
{
    /// <summary>Radius of the opening, out to the outer edge of the rim, in the object's units.</summary>
    public float Radius = 0.5f;
    /// <summary>Height of the opening (the top of the walls) above the object's origin.</summary>
    public float Height = 1f;
}
