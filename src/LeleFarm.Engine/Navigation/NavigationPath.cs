using System.Numerics;

namespace LeleFarm.Engine.Navigation;

/// <summary>A found way: its corner points from start to end, and whether it ends at the asked-for goal.</summary>
public sealed class NavigationPath
{
    public List<Vector3> Corners { get; } = new();
    /// <summary>False when the goal could not be reached and the path ends at the nearest reachable point instead.</summary>
    public bool ReachesGoal { get; internal set; }
    /// <summary>False when not even the start could be put on walkable ground.</summary>
    public bool Found { get; internal set; }

    public Vector3 End => Corners.Count > 0 ? Corners[^1] : Vector3.Zero;

    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }
}
