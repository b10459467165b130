using LeleFarm.Engine;

namespace LeleFarm.Game.Dialogue;

/// <summary>
/// One dialogue record: a speaker, sentences typed out one after another, and for a <see cref="DialogueType.Choice"/>
/// record the answers offered after its first sentence.
/// </summary>
public sealed class DialogueTurn
{
    /// <summary>Replaced in every sentence by the text of the picked answer.</summary>
    public const string Placeholder = "{pokemon}";
    public const string NamePlaceholder = "{pokemonName}";
    public const string MovePlaceholder = "{move}";

    public string[] Sentences = Array.Empty<string>();
    public DialogueAnswer[] Answers = Array.Empty<DialogueAnswer>();
    /// <summary>An answer has been picked in this record.</summary>
    public bool AnswerPicked;
    public int PickedAnswerIndex;
    public DialogueType Type = DialogueType.TextOnly;
    public Speaker Speaker = new();
    /// <summary>The dialogue box playing this record, told when an answer is picked so the conversation goes on.</summary>
    internal DialogueManager? Conversation;

    /// <summary>Offers answers when it plays: a Choice record that has at least one answer.</summary>
    public bool OffersAnswers => Type == DialogueType.Choice && Answers.Length > 0;

    public DialogueTurn WithSentences(params string[] sentences) { Sentences = sentences ?? Array.Empty<string>(); return this; }
    public DialogueTurn WithAnswers(params DialogueAnswer[] answers) { Answers = answers ?? Array.Empty<DialogueAnswer>(); return this; }
    public DialogueTurn WithType(DialogueType type) { Type = type; return this; }
    public DialogueTurn WithSpeaker(string name, string portrait = "") { Speaker = new Speaker(name, portrait); return this; }

    /// <summary>Picks an answer: remembers it, runs its actions with its index, and lets the conversation go on.</summary>
    public void Select(int answerIndex)
    {
        if (answerIndex < 0 || answerIndex >= Answers.Length)
        {
            Log.Warn($"Answer {answerIndex} was picked, but the record has {Answers.Length} answer(s); nothing is picked.");
            return;
        }
        PickedAnswerIndex = answerIndex;
        AnswerPicked = true;
        var answer = Answers[answerIndex];
        if (answer != null && answer.HasActions) answer.Run(answerIndex, Conversation?.Scene);
        Conversation?.DoReset();
    }

    /// <summary>The sentence with every placeholder replaced by the text of the picked answer.</summary>
    public string FilterWords(string sentence)
    {
        if (sentence == null) return "";
        if (!sentence.Contains(Placeholder, StringComparison.Ordinal)) return sentence;
        var name = PickedAnswerIndex >= 0 && PickedAnswerIndex < Answers.Length ? Answers[PickedAnswerIndex]?.Text ?? "" : "";
        return sentence.Replace(Placeholder, name, StringComparison.Ordinal);
    }
}
