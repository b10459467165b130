using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Good manners for a walking villager: she stops short of the player standing in her way, rather than walking into
/// his view and pushing him along, and walks on once he has stepped aside. A villager who is talking is left alone.
/// </summary>
public class GiveWay : Component
{
    /// <summary>How near the player may be ahead of her before she stops.</summary>
    public const float Distance = 1.6f;
    /// <summary>Once stopped she waits until he is this much farther, so that she does not stutter.</summary>
    public const float Slack = 0.4f;

    public WaypointPatrol? Patrol;
    [NotSaved] private Villager? _villager;
    [NotSaved] private Transform? _player;
    [NotSaved] private Vector3 _heading;

    /// <summary>She stands still to let the player be.</summary>
    public bool IsGivingWay { get; private set; }

    protected override void OnStart()
    {
        Patrol ??= GetComponent<WaypointPatrol>();
        _villager = GetComponent<Villager>();
    }

    protected override void OnFrame()
    {
        var agent = Patrol?.Agent;
        if (agent == null) return;
        if (_villager is { IsTalking: true }) { IsGivingWay = false; return; }
        var v = new Vector3(agent.Velocity.X, 0, agent.Velocity.Z);
        if (v.LengthSquared() > 0.01f) _heading = Vector3.Normalize(v);
        _player ??= Scene?.FindWithTag("Player")?.Transform;
        bool inWay = false;
        if ((Patrol!.IsPatrol || Patrol.IsWalking) && _player != null && _heading != Vector3.Zero)
        {
            var to = _player.Position - Transform.Position;
            to.Y = 0;
            float d = to.Length();
            float reach = IsGivingWay ? Distance + Slack : Distance;
            inWay = d < reach && d > 1e-3f && Vector3.Dot(to / d, _heading) > 0.3f;
        }
        if (inWay == IsGivingWay) return;
        IsGivingWay = inWay;
        agent.IsStopped = inWay;
        Log.Debug(inWay ? $"{Name} stops to let the player be." : $"{Name} walks on.");
    }
}
