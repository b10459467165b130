using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// Whether the player may move and act: held by the panels, shops, dialogues, story scenes and the pause menu while
/// they have the screen (<c>PlayerLock.Hold(this)</c>, then <c>PlayerLock.Release(this)</c> or disposing the hold).
/// The player moves only while nobody holds it, so one of them closing never frees the player while another is
/// still open.
/// </summary>
public sealed class PlayerLock : SceneHold<PlayerLock>
{
    public PlayerLock() => Holds.Changed += held => Log.Debug(held ? $"The player is held ({Describe(Holds.Owners)})." : "The player is free.");

    /// <summary>True while nobody holds the player of <paramref name="scene"/>.</summary>
    public static bool IsFree(Scene? scene) => !IsHeldIn(scene);

    internal static string Describe(IReadOnlyList<object> owners) => string.Join(", ", owners.Select(o => o is Component c ? $"{c.GetType().Name} on {c.Name}" : o.GetType().Name));
}
