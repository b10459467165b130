using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>What a character capsule's sweep found.</summary>
internal readonly record struct MoverHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
