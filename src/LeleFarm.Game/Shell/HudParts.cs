using LeleFarm.Engine;

namespace LeleFarm.Game.Shell;

/// <summary>Lists the heads-up interface parts that are hidden together, and the quest display.</summary>
[SceneService]
public class HudParts : Component
{
    internal SceneObject[] Hud = Array.Empty<SceneObject>();
    internal SceneObject? QuestDisplay;

    /// <summary>Once a frame the holds are looked at, so that a holder destroyed without letting go shows the parts again.</summary>
    protected override void OnLateFrame() => Scene?.Services.Get<HudVisibility>()?.Holds.ReleaseDestroyed();

    /// <summary>Shows or hides the parts; only <see cref="HudVisibility"/>'s holds decide which.</summary>
    internal void SetHud(bool choice)
    {
        foreach (var o in Hud) if (o != null && o.IsAlive) o.SetActive(choice);
    }

    public void SetQuestDisplay(bool choice)
    {
        if (QuestDisplay != null && QuestDisplay.IsAlive) QuestDisplay.SetActive(choice);
    }
}
