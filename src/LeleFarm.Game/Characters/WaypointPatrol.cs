using System.Collections;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Walks a character with its navigation agent from waypoint to waypoint, or to one chosen place with an
/// arrival action, and makes it run for a while after each hit by a thrown rock.
/// </summary>
public class WaypointPatrol : Component
{
    public const float ArrivalDistance = 1.0f;
    public const float RunSpeed = 5f;
    public const float WalkSpeed = 2f;
    public const float RunSeconds = 5f;

    public Animator? Anim;
    public Transform[] Waypoints = Array.Empty<Transform>();
    public PatrolType PatrolType = PatrolType.Sequential;
    public bool IsPatrol;
    public bool IsWalking;
    public Transform? Destination;
    public NavigationAgent? Agent;
    public int CurrentWaypointIndex;
    [NotSaved] public Action? OnArrived;
    [NotSaved] private Sequence? _backToNormal;
    [NotSaved] private Random? _random;
    [NotSaved] private float _walkArrival = ArrivalDistance;

    /// <summary>The walker's own random source, so that its wandering leaves the game's shared draws (fish, rarities) as they were.</summary>
    private Random Draw => _random ??= new Random(StableSeed(Object.Name));

    private static int StableSeed(string text)
    {
        int h = 17;
        foreach (var ch in text) h = unchecked(h * 31 + ch);
        return h;
    }

    protected override void OnCreate()
    {
        Agent ??= GetComponent<NavigationAgent>();
        Anim ??= GetComponentInChildren<Animator>(true);
    }

    public void StartPatrol()
    {
        if (Waypoints.Length == 0) return;
        IsPatrol = true;
        IsWalking = false;
        Destination = SelectWaypoint(PatrolType);
    }

    public void StartPatrol(Transform[] wayPoint)
    {
        Waypoints = wayPoint ?? Array.Empty<Transform>();
        if (Waypoints.Length == 0) return;
        IsPatrol = true;
        Destination = SelectWaypoint(PatrolType);
    }

    /// <summary>
    /// Sends the character to one place; <paramref name="onArrived"/> runs once when it gets within
    /// <paramref name="arrivalDistance"/> of it (or as near as it can get).
    /// </summary>
    public void Walking(Transform wayPoint, Action? onArrived, float arrivalDistance = ArrivalDistance)
    {
        OnArrived = onArrived;
        _walkArrival = arrivalDistance;
        Destination = wayPoint;
        IsPatrol = false;
        IsWalking = true;
    }

    /// <summary>The next waypoint: any of the whole route at random, or the next one in order.</summary>
    public Transform SelectWaypoint(PatrolType type)
    {
        if (type == PatrolType.Random)
            return Waypoints[Draw.Next(0, Waypoints.Length)];
        if (CurrentWaypointIndex < Waypoints.Length) return Waypoints[CurrentWaypointIndex++];
        CurrentWaypointIndex = 0;
        return Waypoints[0];
    }

    public void ResetPatrol() => CurrentWaypointIndex = 0;

    /// <summary>Hit by a rock: run at 5 for five seconds from the last hit, fleeing to a new waypoint unless sent somewhere.</summary>
    public void UpdateSpeed()
    {
        StopSequence(_backToNormal);
        Anim?.SetBool("isRun", true);
        if (Agent != null) Agent.Speed = RunSpeed;
        if (!IsWalking && Waypoints.Length > 0) Destination = SelectWaypoint(PatrolType);
        _backToNormal = StartSequence(BackToNormal());
    }

    private IEnumerator BackToNormal()
    {
        yield return Wait.Seconds(RunSeconds);
        if (Agent != null) Agent.Speed = WalkSpeed;
        Anim?.SetBool("isRun", false);
    }

    /// <summary>True while the "isRun" state of a rock hit lasts.</summary>
    public bool IsRunning => _backToNormal is { IsRunning: true };

    protected override void OnFrame()
    {
        if (!IsPatrol && !IsWalking) return;
        if (Destination == null || Agent == null) return;
        var goal = Destination.Position;
        // A goal that cannot be reached counts as reached once the walker stands at the nearest point it can get to.
        bool stuck = Agent.HasArrived && !Agent.PathReachesDestination && Agent.SearchCount > 0;
        if (System.Numerics.Vector3.Distance(Transform.Position, goal) <= (IsWalking ? _walkArrival : ArrivalDistance) || stuck)
        {
            if (IsWalking)
            {
                Log.Debug("ganti");
                IsWalking = false;
                var arrived = OnArrived;
                OnArrived = null;
                arrived?.Invoke();
            }
            else
            {
                Log.Debug("Ganti2");
                Destination = SelectWaypoint(PatrolType);
            }
            if (Destination == null) return;
        }
        Agent.SetDestination(Destination.Position);
    }
}
