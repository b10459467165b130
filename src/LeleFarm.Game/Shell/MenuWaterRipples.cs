using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.Shell;

/// <summary>A press on the menu's water (tag "water") leaves a ripple at the pressed point for a second.</summary>
public class MenuWaterRipples : Component
{
    public const string WaterTag = "water";
    public SceneObject? WaterRipple;

    protected override void OnFrame()
    {
        if (!Input.PointerPressedThisFrame || WaterRipple == null || Input.PointerOverUi) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit)) return;
        if (!hit.Collider.Object.CompareTag(WaterTag)) return;
        var ripple = Instantiate(WaterRipple, hit.Point, System.Numerics.Quaternion.Identity);
        Destroy(ripple, 1f);
    }
}
