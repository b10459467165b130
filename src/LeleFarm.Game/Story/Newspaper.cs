using LeleFarm.Engine;
using LeleFarm.Game.Dialogue;

namespace LeleFarm.Game.Story;

/// <summary>
/// The village newspaper for authored events: <see cref="ShowNewspaper"/> lays a copy of the paper over the dialogue
/// (under "dialogueManager"); inside a shown paper, its close button's <see cref="Destroyer"/> takes that paper away.
/// </summary>
public class Newspaper : Component
{
    public const string ObjectName = "Koran";

    /// <summary>The paper: the template to show, or, inside a shown paper, the paper itself.</summary>
    public SceneObject? Paper;

    /// <summary>Shows a copy of the paper within the dialogue interface; returns it.</summary>
    public SceneObject? ShowNewspaper()
    {
        var scene = Scene;
        var dialogue = scene?.Find(DialogueManager.ObjectName, includeInactive: true);
        if (scene == null || dialogue == null || Paper == null) { Log.Warn("There is no paper or no \"dialogueManager\" to show it in."); return null; }
        var shown = scene.Instantiate(Paper, dialogue.Transform);
        shown.Name = Paper.Name;
        shown.SetActive(true);
        return shown;
    }

    /// <summary>Removes the paper this component refers to.</summary>
    public void Destroyer()
    {
        if (Paper != null && Paper.IsAlive) Destroy(Paper);
    }
}
