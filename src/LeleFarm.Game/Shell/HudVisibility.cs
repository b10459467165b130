using LeleFarm.Engine;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The heads-up interface, hidden by whoever holds it: a dialogue, a panel, a view or a story scene calls
/// <c>HudVisibility.Hold(this)</c> while it has the screen and <c>HudVisibility.Release(this)</c> (or disposes the hold)
/// when it is done. The interface shows again only once nobody holds it. The quest display is the missions' own.
/// </summary>
public sealed class HudVisibility : SceneHold<HudVisibility>
{
    protected override void Made(Scene scene) => Holds.Changed += held => scene.Services.Get<HudParts>()?.SetHud(!held);

    /// <summary>True while someone holds the heads-up interface of <paramref name="scene"/> hidden.</summary>
    public static bool IsHiddenIn(Scene? scene) => IsHeldIn(scene);
}
