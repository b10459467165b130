using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// The see-through preview of a held item; <see cref="CanDrop"/> tells whether the spot under it is allowed.
/// The verdict is taken over everything its parts overlap at once, so it does not depend on the order in
/// which the overlaps are reported: a blocking object anywhere forbids the spot, and otherwise at least one
/// overlapped surface must be one the item may stand on.
/// </summary>
public class ItemGhostParent : Component
{
    public bool CanDrop;
    private readonly List<ItemGhost> _parts = new();

    public void Follow(Vector3 destination)
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.Position = destination;
        Object.SetActive(true);
    }

    public void UnFollow()
    {
        CanDrop = false;
        Object.SetActive(false);
    }

    internal void AddPart(ItemGhost part)
    {
        if (!_parts.Contains(part)) _parts.Add(part);
    }

    /// <summary>Judges the spot again from what every part overlaps now.</summary>
    internal void Judge()
    {
        bool blocked = false, allowed = false;
        foreach (var part in _parts)
        {
            if (!part.IsAlive) continue;
            blocked |= part.IsObjectCollide;
            allowed |= part.TouchesAllowedSurface;
        }
        CanDrop = !blocked && allowed;
    }
}
