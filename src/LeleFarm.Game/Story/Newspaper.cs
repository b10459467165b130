using LeleFarm.Engine;
using LeleFarm.Game.Dialogue;

namespace LeleFarm.Game.Story;

/// <summary>
/// The village newspaper for authored events: <see cref="ShowKoran"/> lays a copy of the paper over the dialogue
/// (under "dialogueManager"); inside a shown paper, its close button's <see cref="Destroyer"/> takes that paper away.
/// </summary>
public class Newspaper : Component
{
    public const string ObjectName = "Koran";

    /// <summary>The paper: the template to show, or, inside a shown paper, the paper itself.</summary>
    public SceneObject? Koran;

    /// <summary>Shows a copy of the paper within the dialogue interface; returns it.</summary>
    public SceneObject? ShowKoran()
    {
        var scene = Scene;
        var dialogue = scene?.Find(DialogueManager.ObjectName, includeInactive: true);
        if (scene == null || dialogue == null || Koran == null) { Log.Warn("There is no paper or no \"dialogueManager\" to show it in."); return null; }
        var shown = scene.Instantiate(Koran, dialogue.Transform);
        shown.Name = Koran.Name;
        shown.SetActive(true);
        return shown;
    }

    /// <summary>Removes the paper this component refers to.</summary>
    public void Destroyer()
    {
        if (Koran != null && Koran.IsAlive) Destroy(Koran);
    }
}
