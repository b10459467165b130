using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shell;

/// <summary>
/// Keeps the catalogue's picture whole in any window shape: the views are framed for a 16:9 window, and a narrower
/// window widens the camera's vertical angle until it sees as far to the sides as a 16:9 one would.
/// </summary>
public sealed class CatalogueFraming : Component, IUiResizeHandler
{
    public const float FramedAspect = 16f / 9f;
    public float FramedFieldOfView = 40f;

    public void OnUiResized(Vector2 designSize)
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.FieldOfView = FieldOfView(FramedFieldOfView, Screen.Width / (float)Screen.Height);
    }

    /// <summary>The vertical angle that shows at least what <paramref name="framed"/> shows at 16:9, in both directions.</summary>
    public static float FieldOfView(float framed, float aspect)
    {
        if (aspect >= FramedAspect || aspect <= 0) return framed;
        float halfTan = MathF.Tan(framed * 0.5f * MathUtil.Deg2Rad) * FramedAspect / aspect;
        return 2f * MathF.Atan(halfTan) * MathUtil.Rad2Deg;
    }
}
