namespace LeleFarm.Game.World;

/// <summary>Whether the player may move and act: a service of the scene, locked while a panel, a dialogue or a story scene holds the screen.</summary>
public sealed class PlayerLock
{
    public bool CanControl = true;
}
