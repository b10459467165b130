using System.Numerics;

namespace LeleFarm.Engine.Navigation;

/// <summary>
/// A round obstacle that can be moved (a basin put down on the ground): walkers find their ways round it. It closes
/// its part of the scene's walkable grid once it has stood still for <see cref="TimeToStationary"/> seconds, and
/// opens it again while it is being moved, disabled or gone, so that something carried about does not push walkers
/// aside at every step.
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>Metres from the object's position, on the ground.</summary>
    public float Radius = 0.5f;
    public float TimeToStationary = 0.5f;
    /// <summary>It moves no further than this in a frame while it counts as standing still.</summary>
    public const float StillDistance = 0.02f;

    private NavigationGrid? _grid;
    private Vector2 _carvedAt;
    private float _carvedRadius;
    private Vector2 _lastSeen;
    private float _stillFor;

    /// <summary>True while its cells are closed to walkers.</summary>
    public bool IsCarving => _grid != null;

    protected internal override void OnFrame()
    {
        var at = new Vector2(Transform.Position.X, Transform.Position.Z);
        if (Vector2.Distance(at, _lastSeen) > StillDistance) { _stillFor = 0; _lastSeen = at; }
        else _stillFor += Time.DeltaTime;
        var grid = NavigationWorld.For(Scene!).Grid;
        bool moved = _grid != null && (Vector2.Distance(at, _carvedAt) > StillDistance || _carvedRadius != Radius || _grid != grid);
        if (moved) Open();
        if (_grid == null && _stillFor >= TimeToStationary)
        {
            grid.Carve(at, Radius, 1);
            _grid = grid;
            _carvedAt = at;
            _carvedRadius = Radius;
        }
    }

    protected internal override void OnDisabled() => Open();
    protected internal override void OnDestroyed() => Open();

    private void Open()
    {
        _grid?.Carve(_carvedAt, _carvedRadius, -1);
        _grid = null;
    }
}
