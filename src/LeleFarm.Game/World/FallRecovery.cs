using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// The last safety net of the village's border: a player who somehow ends up below the ground (through a gap,
/// or pushed out of the world) is put back at the spawn point instead of falling for ever.
/// </summary>
public class FallRecovery : Component
{
    /// <summary>Where the player is put back (the position of the player's object).</summary>
    public Vector3 SpawnPoint;
    /// <summary>Below this height the player counts as fallen out of the world.</summary>
    public float LowestHeight = -10f;

    /// <summary>How many times the player has been put back since the scene started.</summary>
    public int Recoveries { get; private set; }

    protected override void OnPhysicsStep() => CheckHeight();
    protected override void OnFrame() => CheckHeight();

    private void CheckHeight()
    {
        if (Transform.Position.Y >= LowestHeight) return;
        Transform.Position = SpawnPoint;
        Physics.SyncTransforms();
        Recoveries++;
        Log.Warn($"The player fell below the ground and was put back at the spawn point ({SpawnPoint.X:0.0}, {SpawnPoint.Y:0.0}, {SpawnPoint.Z:0.0}).");
    }
}
