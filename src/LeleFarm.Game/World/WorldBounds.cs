using System.Numerics;

namespace LeleFarm.Game.World;

/// <summary>The space a world item can be in: over the village ground, not far below or above it.</summary>
public static class WorldBounds
{
    /// <summary>Half the width of the village ground, on both sides of the middle.</summary>
    public const float Half = 110f;
    public const float Lowest = -5f;
    public const float Highest = 60f;

    /// <summary>A free spot on the player's land where a lost item is put back.</summary>
    public static readonly Vector3 LandPoint = new(2f, 0.05f, 4f);

    public static bool Contains(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= Half && MathF.Abs(p.Z) <= Half && p.Y >= Lowest && p.Y <= Highest;
}
