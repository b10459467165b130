using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Poses a villager's body from its animation parameters: "isWalk" and "isRun" swing legs and arms (faster and
/// wider when running), "isTalk" nods the head and moves a hand, "isClimb" reaches up with both hands, "isSleep" and "isFall" lay the body on its back, and standing breathes gently. While a
/// navigation agent moves the villager, walking is set from its speed.
/// </summary>
public class CharacterPose : Component
{
    public Animator? Anim;
    public CharacterRig? Rig;
    public NavigationAgent? Agent;
    [NotSaved] private float _phase;
    [NotSaved] private float _swing;
    [NotSaved] private bool _fallen;

    protected override void OnCreate()
    {
        Anim ??= GetComponent<Animator>();
        Rig ??= GetComponent<CharacterRig>();
        Agent ??= GetComponent<NavigationAgent>();
    }

    protected override void OnFrame()
    {
        if (Anim == null || Rig == null) return;
        float dt = Time.DeltaTime;
        if (Agent != null && Agent.Enabled)
        {
            float speed = new Vector2(Agent.Velocity.X, Agent.Velocity.Z).Length();
            Anim.SetBool("isWalk", speed > 0.05f);
            Anim.SetFloat("Speed", speed);
        }
        bool run = Anim.GetBool("isRun");
        bool walk = Anim.GetBool("isWalk") || run;
        bool talk = Anim.GetBool("isTalk");
        float rate = run ? 11f : 7f;
        _phase += dt * (walk ? rate : 2f);
        _swing = MathUtil.MoveTowards(_swing, walk ? (run ? 42f : 26f) : 0f, dt * 160f);
        float s = MathF.Sin(_phase) * _swing;
        Turn(Rig.LegLeft, s, 0);
        Turn(Rig.LegRight, -s, 0);
        float time = (float)(Scene?.Time ?? 0);
        float talkArm = talk ? -35f + MathF.Sin(time * 5f) * 12f : 0f;
        Turn(Rig.ArmLeft, -s * 0.9f, 4f);
        Turn(Rig.ArmRight, s * 0.9f + talkArm, -4f);
        if (Anim.GetBool("isClimb"))
        {
            // Climbing: both hands up above the head, reaching in turn, and the knees coming up in turn.
            float reach = MathF.Sin(time * 7f) * 22f;
            Turn(Rig.ArmLeft, -160f + reach, 6f);
            Turn(Rig.ArmRight, -160f - reach, -6f);
            Turn(Rig.LegLeft, 35f + reach, 0);
            Turn(Rig.LegRight, 35f - reach, 0);
        }
        bool limp = Anim.GetBool("isPincang") || Anim.GetBool("lariPincang");
        if (limp)
        {
            // Limping: the right leg stays stiff and a little out, and the body dips to that side.
            Turn(Rig.LegRight, -s * 0.2f, -6f);
        }
        if (Anim.GetBool("isTakeLele")) Turn(Rig.ArmRight, -25f, -10f);   // holding something out at his side
        float nod = talk ? MathF.Sin(time * 6f) * 6f : MathF.Sin(_phase * 0.5f) * 1.5f;
        bool sleep = Anim.GetBool("isSleep");
        if (sleep) nod = -20f + MathF.Sin(time * 1.6f) * 4f;                // dozing on his back: the head rests and bobs with the breath
        Turn(Rig.Head, nod, 0);
        if (Rig.Body != null)
        {
            Rig.Body.LocalPosition = new Vector3(0, Rig.Body.LocalPosition.Y, run ? -0.04f : 0);
            float dip = limp && walk ? MathF.Max(0, MathF.Sin(_phase)) * 5f : 0f;
            Rig.Body.LocalRotation = MathUtil.Euler(0, 0, -dip);
        }
        // Down on the ground, or lying down for a doze: the whole body lies on its back.
        var model = Rig.Body?.Parent;
        bool fallen = Anim.GetBool("isFall") || sleep;
        if (model != null && fallen != _fallen)
        {
            _fallen = fallen;
            model.LocalRotation = fallen ? MathUtil.Euler(-88f, 0, 0) : Quaternion.Identity;
            model.LocalPosition = fallen ? new Vector3(0, 0.15f, 0) : Vector3.Zero;
        }
    }

    private static void Turn(Transform? joint, float pitch, float roll)
    {
        if (joint != null) joint.LocalRotation = MathUtil.Euler(pitch, 0, roll);
    }
}
