using System.Collections;
using System.Text;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Dialogue;

/// <summary>
/// Plays conversations on the dialogue board: each record's sentences typed out character by character with a
/// click, a tap (or Space/Enter) completing a sentence or going on, answers offered after the first sentence of
/// a Choice record, and the player locked with the interface hidden until the last record has ended.
/// </summary>
[SceneService]
public class DialogueManager : Component
{
    [Needs(Optional = true)] private PopUp? _popUp = null;
    /// <summary>The scene object the manager lives on.</summary>
    public const string ObjectName = "dialogueManager";
    public const string ChoiceName = DialogueTurn.Placeholder;
    /// <summary>The hint under a sentence: what goes on.</summary>
    public static string ContinueHint => GameText.Get("dialogue.ui.continue");

    /// <summary>Seconds per typing step.</summary>
    public float TextSpeed = 0.03f;
    public AudioClip? Clip;
    public SceneObject? DialogueBoard;
    [NotSaved] public List<DialogueRecord> Dialogues = new();
    public bool IsChoice;
    [NotSaved] public Queue<string> Sentences = new();
    public SceneObject? ChoiceBoard;
    public AnswerButton? ChoiceTemplate;
    public Transform? ChoiceParent;
    [NotSaved] public AnswerButton? SpawnedChoice;
    [NotSaved] public List<AnswerButton> Choices = new();
    public int Index;
    public Label? DialogueText;
    public Label? DialogueNameText;
    /// <summary>The hint in the board's corner; it names the keys that work now.</summary>
    public Label? HintText;
    public PortraitView? Portrait;
    public AuthoredEvent OnDialogueEnd = new();
    public AuthoredEvent OnDialogueContinue = new();
    /// <summary>The end events of the conversations queued now; run once, when the last record has ended.</summary>
    [NotSaved] public List<AuthoredEvent> EndEvents = new();
    [NotSaved] public StringBuilder Sentence = new();
    public int VisibleCount;
    public int TotalVisibleCharacter;
    public int Counter;
    public int CurrentIndex;
    public bool IsDialogue;
    /// <summary>The next due answer is picked by the other side, unseen (set after starting a record).</summary>
    [NotSaved] public bool IsEnemy;
    [NotSaved] public Sequence? TempCoroutine;
    [NotSaved] public List<Action<int>> Actions = new();
    [NotSaved] private AudioSource? _clickSource;

    public DialogueRecord? ActiveDialogue => CurrentIndex >= 0 && CurrentIndex < Dialogues.Count ? Dialogues[CurrentIndex] : null;

    /// <summary>The board shows a record now.</summary>
    public bool IsBoardShown => DialogueBoard != null && DialogueBoard.ActiveSelf;

    protected override void OnCreate()
    {
        _clickSource = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (IsChoice) return;
        bool tap = Input.PointerPressedThisFrame;
        bool key = IsBoardShown && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) && _popUp?.IsShown != true;
        if (tap || key) Next();
    }

    // ---------------------------------------------------------------- starting

    /// <summary>Starts the conversation queued in <see cref="Dialogues"/> at the active record.</summary>
    /// <summary>
    /// Plays the queued dialogue, spoken by <paramref name="speaker"/> when a character in the world speaks it: gifts
    /// handed out in the conversation are set down at that character's feet.
    /// </summary>
    public void TriggerDialogue(Transform? speaker = null)
    {
        TalkingTo = speaker;
        if (ActiveDialogue == null)
        {
            Log.Warn("A dialogue was started with nothing queued; nothing is played.");
            return;
        }
        HudVisibility.Hold(this);
        OnDialogueContinue.Invoke(Scene);
        PlayerLock.Hold(this);
        IsEnemy = false;
        NarrationOn(Dialogues[CurrentIndex].Dialogue);
        IsDialogue = true;
    }

    /// <summary>Plays one record that is not in the database (held by code, not copied).</summary>
    public void TriggerOneTimeDialogue(DialogueTurn dialogue)
    {
        HudVisibility.Hold(this);
        PlayerLock.Hold(this);
        Dialogues.Add(new DialogueRecord(dialogue));
        NarrationOn(dialogue);
        IsDialogue = true;
    }

    /// <summary>Queues copies of the records, after those already queued.</summary>
    public void SetDialogue(List<DialogueRecord> records)
    {
        foreach (var r in records) if (r != null) Dialogues.Add(r.Copy());
    }

    /// <summary>Replaces the listeners code added to the end and continue events.</summary>
    public void AddEventListener(Action? dialogEndEvent, Action? dialogContinueEvent)
    {
        OnDialogueContinue.RemoveAllListeners();
        OnDialogueEnd.RemoveAllListeners();
        if (dialogEndEvent != null) OnDialogueEnd.AddListener(dialogEndEvent);
        if (dialogContinueEvent != null) OnDialogueContinue.AddListener(dialogContinueEvent);
    }

    /// <summary>Goes on, if the board is shown and no answer is due.</summary>
    public void Next()
    {
        if (IsBoardShown && !IsChoice) DisplayNextSentence();
    }

    public void NarrationOn(DialogueTurn dialogue)
    {
        DialogueBoard?.SetActive(true);
        if (HintText != null && !IsChoice) HintText.Text = Input.LastDevice == InputDevice.Pad ? ControlTexts.PadContinueHint : ContinueHint;
        StartDialogue(dialogue);
    }

    public void NarrationOff()
    {
        DialogueBoard?.SetActive(false);
        CurrentIndex++;
        if (CurrentIndex < Dialogues.Count)
        {
            TriggerDialogue(TalkingTo);
            return;
        }
        PlayerLock.Release(this);
        CurrentIndex = 0;
        IsDialogue = false;
        Dialogues.Clear();
        HudVisibility.Release(this);
        Reset();
        OnDialogueEnd.Invoke(Scene);
        var ends = EndEvents.ToArray();
        EndEvents.Clear();
        foreach (var e in ends) e.Invoke(Scene);
    }

    /// <summary>The character speaking the conversation now, or null when nobody in the world speaks it.</summary>
    public Transform? TalkingTo { get; private set; }

    public void StartDialogue(DialogueTurn dialogue)
    {
        dialogue.Conversation = this;
        Sentences.Clear();
        foreach (var s in dialogue.Sentences) Sentences.Enqueue(Money.Fill(FilterWords(s ?? "")));
        DisplayNextSentence();
    }

    // ---------------------------------------------------------------- sentences

    public void DisplayNextSentence()
    {
        var active = ActiveDialogue;
        if (active == null) return;
        var speaker = active.Dialogue.Speaker ?? new Speaker();
        if (DialogueNameText != null) DialogueNameText.Text = speaker.Name;
        if (Portrait != null)
        {
            Portrait.Show(speaker.HasPortrait ? CharacterLooks.Find(speaker.Portrait) : null);
        }

        if (VisibleCount < TotalVisibleCharacter)
        {
            StopSequence(TempCoroutine);
            TempCoroutine = StartSequence(ShowAllWords());
            return;
        }
        if (Sentences.Count == 0)
        {
            EndDialogue();
            return;
        }
        Sentence.Clear();
        Sentence.Append(Sentences.Dequeue());
        StopSequence(TempCoroutine);
        TempCoroutine = StartSequence(DisplayWord(Sentence.ToString()));
    }

    /// <summary>Types a sentence out through the label's visible-character limit.</summary>
    private IEnumerator DisplayWord(string text)
    {
        if (DialogueText != null)
        {
            DialogueText.Text = text;
            DialogueText.MaxVisibleCharacters = 0;
        }
        yield return Wait.EndOfFrame();
        TotalVisibleCharacter = DialogueText?.VisibleCharacterCount ?? Label.StripTags(text).Length;
        Counter = 0;
        yield return Wait.EndOfFrame();
        VisibleCount = Counter % (TotalVisibleCharacter + 1);
        while (VisibleCount < TotalVisibleCharacter)
        {
            if (TextSpeed >= 0.05f || VisibleCount % 3 == 0) _clickSource?.PlayOneShot(Clip);
            VisibleCount = Counter % (TotalVisibleCharacter + 1);
            if (DialogueText != null) DialogueText.MaxVisibleCharacters = VisibleCount;
            Counter++;
            yield return Wait.Seconds(TextSpeed);
        }
        TriggerChoice();
    }

    /// <summary>Shows the whole sentence at once after a tap.</summary>
    private IEnumerator ShowAllWords()
    {
        if (DialogueText != null) DialogueText.MaxVisibleCharacters = TotalVisibleCharacter;
        TriggerChoice();
        yield return Wait.EndOfFrame();
        VisibleCount = 0;
        TotalVisibleCharacter = 0;
        Counter = 0;
    }

    public void EndDialogue()
    {
        if (IsChoice) return;
        NarrationOff();
        VisibleCount = TotalVisibleCharacter;
        if (DialogueText != null) DialogueText.MaxVisibleCharacters = TotalVisibleCharacter;
    }

    public string FilterWords(string sentence) => ActiveDialogue?.Dialogue.FilterWords(sentence) ?? sentence;

    // ---------------------------------------------------------------- answers

    /// <summary>At the end of each sentence: offers the active record's answers when they are due.</summary>
    public void TriggerChoice()
    {
        var active = ActiveDialogue?.Dialogue;
        // A Choice record without answers plays as a text-only one, so the board never waits for a pick that cannot come.
        bool due = active != null && active.OffersAnswers && !active.AnswerPicked;
        if (IsEnemy)
        {
            if (due) StartSequence(SpawnEnemyChoice());
            return;
        }
        if (!due) return;
        IsChoice = true;
        ChoiceBoard?.SetActive(true);
        if (HintText != null) HintText.Text = AnswerHint(active!.Answers.Length);
        for (int i = 0; i < active!.Answers.Length; i++)
        {
            var button = PrepareButton(active, i);
            if (button.Label != null) button.Label.Text = Money.Fill(active.Answers[i]?.Text ?? "");
            if (button.NumberLabel != null) button.NumberLabel.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var press = button.GetComponent<Button>();
            if (press != null)
            {
                press.Shortcut = i < 9 ? Key.Alpha1 + i : Key.None;
                press.OnClick = button.Select;
            }
            button.Object.SetActive(true);
        }
    }

    /// <summary>The hint while answers are shown: their number keys (up to 9) and a click.</summary>
    public static string AnswerHint(int answers)
    {
        int keys = Math.Clamp(answers, 1, 9);
        if (Input.LastDevice == InputDevice.Pad) return ControlTexts.PadAnswerHint;
        return keys == 1 ? GameText.Get("dialogue.ui.answer-one") : GameText.Format("dialogue.ui.answer-keys", keys);
    }

    /// <summary>A hidden pooled button (or a new one) set up for answer <paramref name="i"/> of a record, left hidden.</summary>
    private AnswerButton PrepareButton(DialogueTurn record, int i)
    {
        record.Conversation = this;
        AnswerButton? button = null;
        for (int k = 0; k < Choices.Count; k++)
        {
            if (Choices[k] != null && Choices[k].IsAlive && !Choices[k].Object.ActiveSelf) { button = Choices[k]; Index = k; break; }
        }
        if (button == null)
        {
            if (ChoiceTemplate == null) throw new InvalidOperationException("The dialogue manager has no answer button template.");
            button = Instantiate(ChoiceTemplate, ChoiceParent);
            button.Object.SetActive(false);
            Choices.Add(button);
            Index = Choices.Count - 1;
        }
        SpawnedChoice = button;
        if (ChoiceParent != null && button.Transform.Parent != ChoiceParent) button.Transform.SetParent(ChoiceParent, keepWorld: false);
        button.Transform.LocalScale = System.Numerics.Vector3.One;
        button.Dialogue = record;
        button.AnswerIndex = i;
        return button;
    }

    /// <summary>Closes the answers and goes on.</summary>
    public void DoReset()
    {
        foreach (var button in Choices)
        {
            if (button == null || !button.IsAlive) continue;
            if (button.Dialogue != null) foreach (var a in button.Dialogue.Answers) a?.RemoveCodeListeners();
            if (button.Object.ActiveSelf) button.Object.SetActive(false);
        }
        IsEnemy = false;
        IsChoice = false;
        ChoiceBoard?.SetActive(false);
        if (HintText != null) HintText.Text = Input.LastDevice == InputDevice.Pad ? ControlTexts.PadContinueHint : ContinueHint;
        Next();
    }

    public void ResetChoice() => DoReset();

    /// <summary>End-of-conversation clean-up of the answer buttons: picks are forgotten on the records they showed.</summary>
    public void Reset()
    {
        foreach (var button in Choices)
        {
            if (button == null || !button.IsAlive) continue;
            if (button.Dialogue != null)
            {
                foreach (var a in button.Dialogue.Answers) a?.RemoveCodeListeners();
                button.Dialogue.AnswerPicked = false;
            }
            Actions.Clear();
            if (button.Object.ActiveSelf) button.Object.SetActive(false);
        }
    }

    /// <summary>The other side's turn: answer 0 is picked after a second, unseen.</summary>
    private IEnumerator SpawnEnemyChoice()
    {
        var active = ActiveDialogue!.Dialogue;
        for (int i = 0; i < active.Answers.Length; i++) PrepareButton(active, i);
        IsChoice = true;
        yield return Wait.Seconds(1f);
        (SpawnedChoice?.Dialogue ?? active).Select(0);
    }

    public void GetDialogue() { }
}
