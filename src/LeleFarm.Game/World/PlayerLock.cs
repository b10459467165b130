using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// Whether the player may move and act: a service of the scene that panels, shops, dialogues, story scenes and the
/// pause menu hold while they have the screen (<c>PlayerLock.Hold(this)</c>, then <c>PlayerLock.Release(this)</c>
/// or disposing the hold). The player moves only while nobody holds it, so one of them closing never frees the
/// player while another is still open.
/// </summary>
public sealed class PlayerLock
{
    public readonly OwnedHold Holds = new();

    public PlayerLock() => Holds.Changed += held => Log.Debug(held ? $"The player is held ({Describe(Holds.Owners)})." : "The player is free.");

    /// <summary>The lock of a scene (made the first time it is asked for).</summary>
    public static PlayerLock? Of(Scene? scene) => scene?.Services.GetOrAdd<PlayerLock>();

    /// <summary>True while nobody holds the player of <paramref name="scene"/>.</summary>
    public static bool IsFree(Scene? scene) => scene?.Services.Get<PlayerLock>() is not { } held || !held.Holds.IsHeld;

    /// <summary>Holds the player still for <paramref name="owner"/> (in the owner's scene) until it is released.</summary>
    public static IDisposable Hold(object owner) => Of(OwnedHold.SceneOf(owner))?.Holds.Hold(owner) ?? NoHold.Instance;

    /// <summary>Lets go of <paramref name="owner"/>'s hold; the player stays held while anyone else holds him.</summary>
    public static void Release(object owner) => OwnedHold.SceneOf(owner)?.Services.Get<PlayerLock>()?.Holds.Release(owner);

    public static bool IsHeldBy(object owner) => OwnedHold.SceneOf(owner)?.Services.Get<PlayerLock>()?.Holds.IsHeldBy(owner) == true;

    internal static string Describe(IReadOnlyList<object> owners) => string.Join(", ", owners.Select(o => o is Component c ? $"{c.GetType().Name} on {c.Name}" : o.GetType().Name));
}

/// <summary>A hold that holds nothing (there was no scene to hold in).</summary>
internal sealed class NoHold : IDisposable
{
    public static readonly NoHold Instance = new();
    public void Dispose() { }
}
