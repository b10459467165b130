using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// One scene's hold of a kind (the player lock, the hidden heads-up interface): made the first time it is asked for,
/// gone with its scene. Owners hold and release it through the kind's static calls, always in their own scene.
/// </summary>
public abstract class SceneHold<TSelf> where TSelf : SceneHold<TSelf>, new()
{
    public readonly OwnedHold Holds = new();

    /// <summary>Called once when the hold is made for <paramref name="scene"/>.</summary>
    protected virtual void Made(Scene scene) { }

    /// <summary>The hold of a scene (made the first time it is asked for).</summary>
    public static TSelf? Of(Scene? scene)
    {
        if (scene == null) return null;
        var hold = scene.Services.Get<TSelf>();
        if (hold != null) return hold;
        hold = new TSelf();
        scene.Services.Register(hold);
        hold.Made(scene);
        return hold;
    }

    /// <summary>Holds it for <paramref name="owner"/> (in the owner's scene) until the owner releases it.</summary>
    public static IDisposable Hold(object owner) => Of(OwnedHold.SceneOf(owner))?.Holds.Hold(owner) ?? NoHold.Instance;

    /// <summary>Lets go of <paramref name="owner"/>'s hold; it stays held while anyone else holds it.</summary>
    public static void Release(object owner) => OwnedHold.SceneOf(owner)?.Services.Get<TSelf>()?.Holds.Release(owner);

    public static bool IsHeldBy(object owner) => OwnedHold.SceneOf(owner)?.Services.Get<TSelf>()?.Holds.IsHeldBy(owner) == true;

    /// <summary>True while someone holds it in <paramref name="scene"/>.</summary>
    public static bool IsHeldIn(Scene? scene) => scene?.Services.Get<TSelf>()?.Holds.IsHeld == true;
}

/// <summary>A hold that holds nothing (there was no scene to hold in).</summary>
internal sealed class NoHold : IDisposable
{
    public static readonly NoHold Instance = new();
    public void Dispose() { }
}
