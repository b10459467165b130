using LeleFarm.Engine;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Mods;

namespace LeleFarm.Game.Dialogue;

/// <summary>
/// Plays a mod's dialogue on the dialogue board: its lines one after another, each said by its villager (named and
/// drawn as the game's own speakers are), and an answer on the last line going on with the dialogue it names.
/// Nothing of the story's numbered dialogues is touched.
/// </summary>
public static class ModDialoguePlayer
{
    /// <summary>Starts the dialogue <paramref name="name"/> of <paramref name="dialogues"/>; while another talk is on, it is left out (logged).</summary>
    public static bool Play(Scene? scene, IReadOnlyDictionary<string, ModDialogue> dialogues, string name)
    {
        var manager = scene?.Services.Get<DialogueManager>();
        if (manager == null || !dialogues.TryGetValue(name, out var dialogue)) return false;
        if (manager.IsDialogue)
        {
            Log.Info($"The mod dialogue \"{name}\" is not played: another conversation is on.");
            return false;
        }
        manager.Dialogues.Clear();
        manager.CurrentIndex = 0;
        Queue(manager, dialogues, dialogue);
        Log.Debug($"The mod dialogue \"{name}\" is played.");
        manager.TriggerDialogue();
        return true;
    }

    /// <summary>The records of <paramref name="dialogue"/>, queued after those queued now.</summary>
    private static void Queue(DialogueManager manager, IReadOnlyDictionary<string, ModDialogue> dialogues, ModDialogue dialogue)
    {
        foreach (var line in dialogue.Lines)
        {
            var portrait = CharacterLooks.Find(line.Speaker) != null ? line.Speaker : "";
            var turn = new DialogueTurn()
                .WithSentences(line.Text.ToArray())
                .WithSpeaker(GameText.Get(ModLoader.SpeakerKey + line.Speaker), portrait);
            if (line.Answers.Length > 0)
            {
                turn.WithType(DialogueType.Choice);
                turn.WithAnswers(line.Answers.Select(a =>
                {
                    var answer = new DialogueAnswer(a.Text);
                    if (a.Next.Length > 0 && dialogues.TryGetValue(a.Next, out var next))
                        answer.AddListener(_ => Queue(manager, dialogues, next));
                    return answer;
                }).ToArray());
            }
            manager.Dialogues.Add(new DialogueRecord(turn));
        }
    }
}
