using LeleFarm.Engine;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The heads-up interface, hidden by whoever holds it: a dialogue, a panel, a view or a story scene calls
/// <c>HudVisibility.Hold(this)</c> while it has the screen and <c>HudVisibility.Release(this)</c> (or disposes the hold)
/// when it is done. The interface shows again only once nobody holds it. The quest display is the missions' own.
/// </summary>
public static class HudVisibility
{
    /// <summary>Hides the heads-up interface of the owner's scene until <paramref name="owner"/> releases it.</summary>
    public static IDisposable Hold(object owner) => HoldsOf(OwnedHold.SceneOf(owner))?.Hold(owner) ?? NoHold.Instance;

    /// <summary>Lets go of <paramref name="owner"/>'s hold; the interface shows again once nobody else holds it.</summary>
    public static void Release(object owner) => OwnedHold.SceneOf(owner)?.Services.Get<HudHold>()?.Holds.Release(owner);

    /// <summary>True while someone holds the heads-up interface of <paramref name="scene"/> hidden.</summary>
    public static bool IsHiddenIn(Scene? scene) => scene?.Services.Get<HudHold>()?.Holds.IsHeld == true;

    private static OwnedHold? HoldsOf(Scene? scene)
    {
        if (scene == null) return null;
        var hold = scene.Services.Get<HudHold>();
        if (hold == null)
        {
            hold = new HudHold();
            hold.Holds.Changed += held => scene.Services.Get<HudParts>()?.SetHud(!held);
            scene.Services.Register(hold);
        }
        return hold.Holds;
    }

    /// <summary>Who hides the interface of one scene.</summary>
    internal sealed class HudHold
    {
        public readonly OwnedHold Holds = new();
    }
}
