using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Desktop.Rendering;

/// <summary>The camera's view as a cone test on bounding spheres: what cannot be seen is not drawn.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _far, _tanH, _tanV, _cosH, _cosV;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fov, float aspect, float far)
    {
        (_eye, _forward, _right, _up, _far) = (eye, forward, right, up, far);
        _tanV = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        _tanH = _tanV * aspect;
        _cosH = 1f / MathF.Sqrt(1 + _tanH * _tanH);
        _cosV = 1f / MathF.Sqrt(1 + _tanV * _tanV);
    }

    public bool MaySee(Vector3 center, float radius)
    {
        var d = center - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < -radius || z - radius > _far) return false;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        // Compare against the side planes, widened by the radius.
        if ((MathF.Abs(x) - z * _tanH) * _cosH > radius) return false;
        if ((MathF.Abs(y) - z * _tanV) * _cosV > radius) return false;
        return true;
    }

    /// <summary>Whether the whole sphere is in view (in front, nearer than the far plane and inside every side plane).</summary>
    public bool Contains(Vector3 center, float radius)
    {
        var d = center - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z - radius <= 0 || z + radius > _far) return false;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        return (MathF.Abs(x) - z * _tanH) * _cosH <= -radius && (MathF.Abs(y) - z * _tanV) * _cosV <= -radius;
    }
}
