using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shell;

/// <summary>A black panel over the screen that fades in over <see cref="Seconds"/> once the animation trigger "transition" is set.</summary>
public class ScreenFade : Component
{
    public const string Trigger = "transition";
    public Animator? Anim;
    public Panel? Panel;
    public float Seconds = 1f;

    protected override void OnFrame()
    {
        if (Anim == null || Panel == null) return;
        double since = Anim.SinceTrigger(Trigger);
        float alpha = double.IsInfinity(since) ? 0f : (float)Math.Clamp(since / Seconds, 0, 1);
        Panel.Color = Panel.Color with { A = alpha };
        Panel.RaycastTarget = alpha > 0;
    }
}
