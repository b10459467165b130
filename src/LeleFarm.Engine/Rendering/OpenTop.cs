using System.Numerics;

namespace LeleFarm.Engine.Rendering;

/// <summary>
/// Marks its object as an open container with solid walls all round (a tarpaulin pond): what lies wholly inside it,
/// below the round opening at the top, can be seen only through that opening, so the renderer may leave out what
/// the walls hide from the camera. The object is expected to stand upright.
/// </summary>
public sealed class OpenTop : Component
{
    /// <summary>Radius of the opening, out to the outer edge of the rim, in the object's units.</summary>
    public float Radius = 0.5f;
    /// <summary>Height of the opening (the top of the walls) above the object's origin.</summary>
    public float Height = 1f;

    /// <summary>
    /// Whether a sphere lies wholly inside an upright container whose round opening (in world space) has its centre at
    /// <paramref name="opening"/> and the radius <paramref name="openingRadius"/>: below the opening and within its walls.
    /// </summary>
    public static bool Inside(Vector3 opening, float openingRadius, Vector3 center, float radius)
    {
        if (center.Y + radius > opening.Y) return false;
        float inner = openingRadius - radius;
        float dx = center.X - opening.X, dz = center.Z - opening.Z;
        return inner > 0 && dx * dx + dz * dz <= inner * inner;
    }

    /// <summary>
    /// For a sphere <see cref="Inside"/> the container: whether its walls hide all of it from the eye, that is every
    /// line from the eye to the sphere meets the plane of the opening outside the opening (or never reaches it).
    /// </summary>
    public static bool Hides(Vector3 eye, Vector3 opening, float openingRadius, Vector3 center, float radius)
    {
        float ex = eye.X - opening.X, ez = eye.Z - opening.Z;
        if (ex * ex + ez * ez <= openingRadius * openingRadius) return false;   // looking in from over the opening
        if (eye.Y <= opening.Y) return true;                                   // outside and no higher than the rim
        // The line from the eye to the centre crosses the opening's plane at p. The lines to the rest of the sphere
        // lie within a cone around it (half-angle alpha) and cross the plane within a circle around p: at most as far
        // out (at the corner of) as far as the shallowest of them reaches past p and as wide as the cone is there.
        var toCenter = center - eye;
        float length = toCenter.Length();
        float above = eye.Y - opening.Y;
        float slope = MathF.Asin(Math.Clamp((eye.Y - center.Y) / length, -1f, 1f));
        float alpha = MathF.Asin(Math.Clamp(radius / length, 0f, 1f));
        float shallowest = slope - alpha;
        if (shallowest <= 0.01f) return false;
        var p = eye + toCenter * (above / (eye.Y - center.Y));
        float beyond = above * (1f / MathF.Tan(shallowest) - 1f / MathF.Tan(slope));
        float wide = above * MathF.Tan(alpha) / MathF.Sin(shallowest);
        float spread = MathF.Sqrt(beyond * beyond + wide * wide) + 0.02f;
        float px = p.X - opening.X, pz = p.Z - opening.Z;
        float reach = openingRadius + spread;
        return px * px + pz * pz > reach * reach;
    }
}
