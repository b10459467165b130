/*
 * Sets up the smallest scene in which a conversation can run, and offers the simulated input and
 * readings that the dialogue tests share. The constructor starts a headless host, builds the scene
 * and runs one frame; Play then starts a database entry, and Tap, Key and FinishTyping move it on
 * frame by frame. The host belongs to this object and ends with it.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests;

/// <summary>A small scene with the dialogue interface, a database of given records and a hidable heads-up part.</summary>
public sealed class DialogueTestScene : IDisposable
{
    /// <summary>
    /// The properties below are filled inside the scene callback, so they are usable only once the
    /// constructor has returned.
    /// </summary>
    public HeadlessHost Host { get; }
    public DialogueManager Manager { get; private set; } = null!;
    public DialogueDatabase Database { get; private set; } = null!;
    public SceneObject Hud { get; private set; } = null!;

    public DialogueTestScene(float textSpeed, params DialogueEntry[] entries)
    {
        Host = new HeadlessHost();
        Host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Panels", 50);
            Hud = Ui.Node(Ui.Canvas(s, "HUD"), "Bar", Ui.TopLeft, default, new System.Numerics.Vector2(100, 40));
            var hider = s.Create("UIHider");
            // The manager hides the interface through these parts, so a test can see the lock and
            // its release on Hud.
            hider.AddComponent<HudParts>(h => h.Hud = new[] { Hud });
            Database = s.Create("DialogueDatabase").AddComponent<DialogueDatabase>(d => d.Entries = entries.ToList());
            Manager = DialogueSceneParts.Build(canvas);
            Manager.TextSpeed = textSpeed;
        });
        // One frame lets the new components start before a test touches them.
        Host.Step();
    }

    /// <summary>
    /// Wraps each turn in a database record, so one entry is one conversation with a record per
    /// turn.
    /// </summary>
    public static DialogueEntry Entry(params DialogueTurn[] records) => new() { Records = records.Select(r => new DialogueRecord(r)).ToList() };

    public int Clicks => Host.Audio.CountOf(Sounds.Click.AssetName);

    public string Shown => Manager.DialogueText!.DisplayedText;

    public void Play(int number)
    {
        // Selecting comes first, because TriggerDialogue plays what was last selected.
        Database.SelectDialogue(number);
        Manager.TriggerDialogue();
    }

    /// <summary>A tap anywhere on the screen, pressed for one frame and let go in the next.</summary>
    public void Tap()
    {
        Input.SetPointer(new System.Numerics.Vector2(10, 10), true);
        Host.Step();
        Input.SetPointer(new System.Numerics.Vector2(10, 10), false);
        Host.Step();
    }

    /// <summary>
    /// Pressed for one frame and let go in the next, so that the same key can be pressed again
    /// later.
    /// </summary>
    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Runs frames until the sentence being typed is complete.</summary>
    public void FinishTyping() => Assert.True(Host.RunUntil(() =>
        Manager.DialogueText!.MaxVisibleCharacters >= Manager.DialogueText.VisibleCharacterCount
        && Manager.TotalVisibleCharacter == Manager.DialogueText.VisibleCharacterCount && Manager.VisibleCount == Manager.TotalVisibleCharacter, 2000));

    /// <summary>
    /// The pool keeps hidden buttons too, so only those active in the scene count as shown.
    /// </summary>
    public List<AnswerButton> ShownAnswers => Manager.Choices.Where(c => c.Object.ActiveInHierarchy).ToList();

    public void Dispose() => Host.Dispose();
}
