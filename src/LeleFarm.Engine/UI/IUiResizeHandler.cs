using System.Numerics;

namespace LeleFarm.Engine.UI;

/// <summary>
/// A component that arranges interface parts by the shape of the screen. Called before the layout of the first frame
/// of its scene and whenever the design area (the window in interface units) changes size.
/// </summary>
public interface IUiResizeHandler
{
    void OnUiResized(Vector2 designSize);
}
