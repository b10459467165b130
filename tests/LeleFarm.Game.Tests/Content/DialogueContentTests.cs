using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Tests.content;

/// <summary>The authored dialogues read in the order the dialogue board plays them.</summary>
public class DialogueContentTests
{
    public static TheoryData<string> DialogueFiles => new() { DialogueDatabase.ContentFile, TutorialScene.DialogueFile };

    /// <summary>
    /// The board offers a record's answers after its first sentence, and what the answers do happens then: a line
    /// authored after that point would be read after the answer it was meant to lead to.
    /// </summary>
    [Theory]
    [MemberData(nameof(DialogueFiles))]
    public void EveryLineIsReadBeforeItsAnswers(string file)
    {
        var late = new List<string>();
        foreach (var entry in ContentFiles.Load<List<DialogueEntry>>(file))
        {
            for (int r = 0; r < entry.Records.Count; r++)
            {
                var turn = entry.Records[r].Dialogue;
                if (turn.OffersAnswers && turn.Sentences.Length > 1)
                    late.Add($"dialogue {entry.Number}, record {r}: \"{turn.Sentences[1]}\"");
            }
        }
        Assert.True(late.Count == 0, $"Lines after the answers in {file}:\n" + string.Join("\n", late));
    }
}
