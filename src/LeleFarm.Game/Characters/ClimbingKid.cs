using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A village kid who runs to the climbing point (the object tagged "manjat", on a tree or a wall) and, once
/// within a metre of it, leaves the paths and climbs straight up onto it.
/// </summary>
public class ClimbingKid : Component
{
    public const string ClimbTag = "manjat";
    public const float ReachDistance = 1.0f;
    public const float ClimbSpeed = 5.0f;

    public NavigationAgent? MyAgent;
    public Animator? Anim;
    /// <summary>The climbing point, found by its tag when the scene starts.</summary>
    public Transform? Pond;

    public bool IsClimbing { get; private set; }

    protected override void OnCreate()
    {
        MyAgent ??= GetComponent<NavigationAgent>();
        Anim ??= GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        Pond = Scene?.FindWithTag(ClimbTag)?.Transform;
        Anim?.SetBool("isRun", true);
    }

    protected override void OnFrame()
    {
        if (Pond == null) return;
        var point = Pond.Position;
        float distance = Vector3.Distance(Transform.Position, point);
        if (distance > ReachDistance && !IsClimbing)
        {
            if (MyAgent != null && MyAgent.Enabled) MyAgent.SetDestination(point);
            return;
        }
        if (!IsClimbing)
        {
            IsClimbing = true;
            Log.Debug($"The kid reached the pond ({distance:0.00} m) and climbs.");
            Anim?.SetBool("isRun", false);
            Anim?.SetBool("isClimb", true);
            if (MyAgent != null) MyAgent.Enabled = false;
        }
        var to = point - Transform.Position;
        float step = Time.DeltaTime * ClimbSpeed;
        Transform.Position = to.Length() <= step ? point : Transform.Position + Vector3.Normalize(to) * step;
    }
}
