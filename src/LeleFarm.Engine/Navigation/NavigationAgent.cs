using System.Numerics;

namespace LeleFarm.Engine.Navigation;

/// <summary>
/// Walks its object to a destination along a way found around the scene's static obstacles, at
/// <see cref="Speed"/>, turning towards where it walks and keeping to the ground. It stops
/// <see cref="StoppingDistance"/> short of the goal; while <see cref="IsStopped"/> (or disabled) it stands still.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Metres per second.</summary>
    public float Speed = 2f;
    /// <summary>Degrees per second the walker turns at.</summary>
    public float TurnSpeed = 540f;
    public float StoppingDistance = 0.1f;
    /// <summary>A new destination closer than this to the current one keeps the way already found.</summary>
    public float RepathDistance = 0.25f;
    /// <summary>Stands still, keeping its way, while true.</summary>
    public bool IsStopped;

    private readonly NavigationPath _path = new();
    private int _corner;
    private bool _hasDestination;
    private PathFinder? _finder;

    public Vector3 Destination { get; private set; }
    public bool HasPath => _hasDestination && _path.Found && _corner < _path.Corners.Count;
    /// <summary>False when the destination is out of reach and the walker heads for the nearest reachable point.</summary>
    public bool PathReachesDestination => _path.ReachesGoal;
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;
    public Vector3 Velocity { get; private set; }
    /// <summary>The path searches this walker has made.</summary>
    public int SearchCount { get; private set; }

    /// <summary>What is left of the way, in metres (0 with no way).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            float sum = Flat(p, _path.Corners[_corner]);
            for (int i = _corner + 1; i < _path.Corners.Count; i++) sum += Flat(_path.Corners[i - 1], _path.Corners[i]);
            return sum;
        }
    }

    /// <summary>Arrived: the way has been walked to within the stopping distance.</summary>
    public bool HasArrived => _hasDestination && (!HasPath || RemainingDistance <= StoppingDistance);

    private Vector3 _pathGoal;
    private int _searchedVersion;

    private PathFinder Finder => _finder ??= NavigationWorld.For(Scene!);

    protected internal override void OnStart() => _ = Finder;

    /// <summary>Sends the walker to a point; false when no way at all could be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        // Compared with the goal the path was found for, so that a goal creeping away a little each frame
        // (a walker chasing another) is searched for again once it has moved far enough in all.
        // A movable obstacle that came, went or moved since the way was found makes it be searched again.
        if (_hasDestination && Flat(target, _pathGoal) < RepathDistance && _path.Found && _searchedVersion == Finder.Grid.Version) { Destination = target; return true; }
        Destination = target;
        _pathGoal = target;
        _hasDestination = true;
        _searchedVersion = Finder.Grid.Version;
        Finder.Find(Transform.Position, target, _path);
        SearchCount++;
        _corner = _path.Corners.Count > 1 ? 1 : 0;
        return _path.Found;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _path.Corners.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the walker somewhere at once, dropping its way.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = new Vector3(position.X, Finder.Grid.GroundHeight(position), position.Z);
    }

    protected internal override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>One frame of walking.</summary>
    public void Step(float dt)
    {
        Velocity = Vector3.Zero;
        if (IsStopped || !HasPath || dt <= 0) return;
        var pos = Transform.Position;
        float budget = Speed * dt;
        float left = RemainingDistance - StoppingDistance;
        if (left <= 0) { _corner = _path.Corners.Count; return; }
        budget = MathF.Min(budget, left);
        var start = pos;
        while (budget > 1e-6f && _corner < _path.Corners.Count)
        {
            var target = _path.Corners[_corner];
            var to = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
            float d = to.Length();
            if (d <= budget)
            {
                pos = new Vector3(target.X, pos.Y, target.Z);
                budget -= d;
                _corner++;
            }
            else
            {
                pos += to / d * budget;
                budget = 0;
            }
        }
        pos.Y = Finder.Grid.GroundHeight(pos);
        var moved = new Vector3(pos.X - start.X, 0, pos.Z - start.Z);
        Transform.Position = pos;
        Velocity = moved / dt;
        if (moved.LengthSquared() > 1e-8f)
        {
            var want = MathUtil.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, TurnSpeed * dt);
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
