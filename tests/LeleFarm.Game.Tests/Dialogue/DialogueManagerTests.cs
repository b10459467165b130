/*
 * Plays conversations through the real dialogue interface and checks typing, taps, answers, hints,
 * events and the clean-up at the end. Each playing test builds a DialogueTestScene from turns made
 * by the Text and Choice helpers, starts one by its database number or as a one-time dialogue, and
 * then drives it with simulated taps, keys and frames. The usual path is to finish typing, step
 * two frames until the answers appear, pick one, finish typing again and tap to go on. The order
 * matters, since a tap during typing completes the sentence instead of moving on.
 */
using LeleFarm.Engine;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests;

public class DialogueManagerTests
{
    private static DialogueTurn Text(string name, params string[] sentences) => new DialogueTurn().WithSentences(sentences).WithType(DialogueType.TextOnly).WithSpeaker(name);

    /// <summary>
    /// Builds a question with a follow-up: the answers appear once the first sentence is typed, and
    /// the second sentence is typed after the pick.
    /// </summary>
    private static DialogueTurn Choice(string first, string after, params string[] answers) =>
        new DialogueTurn().WithSentences(first, after).WithType(DialogueType.Choice).WithSpeaker("Bu Siti", "bu-siti")
            .WithAnswers(answers.Select(a => new DialogueAnswer(a)).ToArray());

    [Theory]
    [InlineData(0.1f, 11)] // every step clicks
    [InlineData(0.02f, 5)] // only after counts 0, 0, 3, 6 and 9
    public void A_ten_character_sentence_types_out_in_eleven_steps(float speed, int clicks)
    {
        // The second sentence keeps the conversation open, so the board and the counts can still
        // be read when the first is complete.
        using var t = new DialogueTestScene(speed, DialogueTestScene.Entry(Text("A", "abcdefghij", "second")));
        t.Play(0);
        Assert.True(t.Manager.IsBoardShown);
        // A conversation takes the player's control and hides the heads-up part while its board is
        // shown.
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(t.Hud.ActiveSelf);
        var seen = new List<int>();
        // The frame limit turns a stalled typewriter into a failed assertion rather than an
        // endless loop.
        for (int i = 0; i < 2000 && t.Manager.VisibleCount < 10; i++)
        {
            t.Host.Step();
            // Only changes are recorded, as one count can last several frames. The list must then
            // be 0, 1, 2 up to 10, which shows that no character count is skipped or repeated.
            if (seen.Count == 0 || seen[^1] != t.Manager.DialogueText!.MaxVisibleCharacters) seen.Add(t.Manager.DialogueText!.MaxVisibleCharacters);
        }
        Assert.Equal(Enumerable.Range(0, 11), seen);
        Assert.Equal("abcdefghij", t.Shown);
        Assert.Equal(clicks, t.Clicks);
        Assert.True(t.Host.Scene.Time is > 0 and < 2.0, $"typing took {t.Host.Scene.Time}s");
    }

    [Fact]
    public void A_tap_completes_the_sentence_the_next_goes_on_and_the_last_ends_the_conversation()
    {
        using var t = new DialogueTestScene(0.1f, DialogueTestScene.Entry(Text("Mbah", "a long first sentence", "next one")));
        int ends = 0;
        t.Manager.AddEventListener(() => ends++, null);
        t.Play(0);
        // Five frames are too few for the 21 characters at this speed, so the next tap lands in
        // the middle of the sentence.
        t.Host.Step(5);
        Assert.NotEqual("a long first sentence", t.Shown);
        t.Tap();
        Assert.Equal("a long first sentence", t.Shown);
        t.Tap();
        Assert.Equal("", t.Shown); // the next sentence starts typing
        t.Host.Step(15);
        Assert.StartsWith("n", t.Shown);
        t.FinishTyping();
        t.Tap();
        Assert.False(t.Manager.IsBoardShown);
        Assert.Equal(1, ends);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(t.Hud.ActiveSelf);
        // The end clears the queue and the index for the next conversation, while the speaker's
        // name stays in its label.
        Assert.Empty(t.Manager.Dialogues);
        Assert.Equal(0, t.Manager.CurrentIndex);
        Assert.False(t.Manager.IsDialogue);
        Assert.Equal("Mbah", t.Manager.DialogueNameText!.Text);
    }

    [Fact]
    public void Answers_come_after_the_first_sentence_taps_are_ignored_and_a_number_key_picks()
    {
        int picked = -1;
        var record = Choice("Mau lele?", "Oke, {pokemon}!", "Mau", "Nggak");
        using var t = new DialogueTestScene(0.02f, DialogueTestScene.Entry(record));
        t.Play(0);
        t.FinishTyping();
        // The answers are not there in the frame that completes the sentence; the manager needs a
        // little longer to enter the choice.
        t.Host.Step(2);
        Assert.True(t.Manager.IsChoice);
        Assert.Equal(new[] { "Mau", "Nggak" }, t.ShownAnswers.Select(b => b.Label!.Text));
        // The listener goes on the manager's own turn, not on the record above, because a database
        // record is copied before it is played.
        t.Manager.Dialogues[0].Dialogue.Answers[1].AddListener(i => picked = i);
        // With the sentence complete a tap would normally go on, but an open choice must wait for
        // an answer.
        t.Tap();
        t.Tap();
        Assert.True(t.Manager.IsChoice);
        Assert.Equal("Mau lele?", t.Shown);

        // Number keys count from 1 and answers from 0, so key 2 reports index 1.
        t.Key(Key.Alpha2);
        Assert.Equal(1, picked);
        Assert.False(t.Manager.IsChoice);
        Assert.Empty(t.ShownAnswers);
        Assert.False(t.Manager.ChoiceBoard!.ActiveSelf);
        t.FinishTyping(); // the next sentence typed without a tap; the placeholder took the authored answer 0
        // Answer 1, Nggak, was picked, yet the text says Mau: the placeholder was filled before
        // the pick, while the index was still 0.
        Assert.Equal("Oke, Mau!", t.Shown);
        Assert.Equal(1, t.Manager.Dialogues[0].Dialogue.PickedAnswerIndex);
        Assert.Equal(0, record.PickedAnswerIndex); // the database record itself is never changed
    }

    /// <summary>
    /// The hint gives a range for several answers and a single number when there is only one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Mau", "Nggak" }, "Tekan 1–2 atau klik jawaban")]
    [InlineData(new[] { "Siap" }, "Tekan 1 atau klik jawaban")]
    public void While_answers_are_shown_the_hint_names_the_keys_that_answer_and_a_click_on_an_answer_picks_it(string[] answers, string hint)
    {
        int picked = -1;
        var record = Choice("Mau lele?", "Oke.", answers);
        using var t = new DialogueTestScene(0.02f, DialogueTestScene.Entry(record));
        t.Play(0);
        var shown = t.Manager.HintText!;
        Assert.Equal(DialogueManager.ContinueHint, shown.Text);
        t.FinishTyping();
        t.Host.Step(2);
        Assert.True(t.Manager.IsChoice);
        Assert.Equal(hint, shown.Text);

        // Enter and Space do nothing here, as the hint no longer says they would.
        t.Key(Key.Enter);
        t.Key(Key.Space);
        Assert.True(t.Manager.IsChoice);

        // The last answer is index 1 in the first row and index 0 in the second, so the click is
        // tried on both list lengths.
        int last = answers.Length - 1;
        t.Manager.Dialogues[0].Dialogue.Answers[last].AddListener(i => picked = i);
        t.Host.Click(t.ShownAnswers[last]);
        Assert.Equal(last, picked);
        Assert.False(t.Manager.IsChoice);
        // The pick closes the choice, and the ordinary hint must return with it, since taps work
        // again.
        Assert.Equal(DialogueManager.ContinueHint, shown.Text);
    }

    [Fact]
    public void Continue_and_end_events_run_per_record_and_per_conversation()
    {
        using var t = new DialogueTestScene(0.02f, DialogueTestScene.Entry(Text("A", "one"), Text("B", "two")));
        int continues = 0, ends = 0;
        // The first callback runs at the end of a conversation, the second when a record is done.
        // They are registered once and stay in force for later conversations.
        t.Manager.AddEventListener(() => ends++, () => continues++);
        t.Play(0);
        t.FinishTyping(); t.Tap();
        Assert.Equal("B", t.Manager.DialogueNameText!.Text);
        t.FinishTyping(); t.Tap();
        // Two records give two continues, the last record included, but only one end.
        Assert.Equal((2, 1), (continues, ends));
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        t.Manager.TriggerOneTimeDialogue(Text("", "This is Item"));
        t.FinishTyping(); t.Tap();
        // A one-time dialogue raises the end event, taking it from 1 to 2, but no continue, which
        // stays at 2.
        Assert.Equal((2, 2), (continues, ends));
        Assert.False(t.Manager.IsBoardShown);
    }

    [Fact]
    public void Database_records_offer_answers_every_time_a_code_record_again_only_after_the_reset()
    {
        using var t = new DialogueTestScene(0.02f, DialogueTestScene.Entry(Choice("q", "a", "x", "y")));
        // The second round shows that the pick made in the first does not stick to the database
        // record.
        for (int round = 0; round < 2; round++)
        {
            t.Play(0);
            t.FinishTyping(); t.Host.Step(2);
            Assert.Equal(2, t.ShownAnswers.Count);
            t.Key(Key.Alpha1);
            t.FinishTyping(); t.Tap();
            Assert.False(t.Manager.IsDialogue);
        }
        // Two rounds of two answers would leave four buttons if each round made new ones.
        Assert.Equal(2, t.Manager.Choices.Count); // the pooled buttons were used again

        // A turn passed in by code is played as the object itself, so the pick can be seen on it,
        // unlike with a database record.
        var held = Choice("q", "{pokemon} {pokemon}", "x", "y");
        t.Manager.TriggerOneTimeDialogue(held);
        t.FinishTyping(); t.Host.Step(2);
        t.Key(Key.Alpha2);
        Assert.True(held.AnswerPicked);
        t.FinishTyping(); t.Tap();
        Assert.False(held.AnswerPicked); // the end-of-conversation reset forgot the pick
        t.Manager.TriggerOneTimeDialogue(held);
        t.Host.Step(2);
        // The reset clears only AnswerPicked; the picked index 1 remains, so both placeholders
        // become y as soon as the turn is started again. Single holds because the question has
        // already left the queue.
        Assert.Equal("y y", t.Manager.Sentences.Single()); // filled in with the answer picked last time, in both places
        t.FinishTyping(); t.Host.Step(2);
        // With AnswerPicked cleared, the same object offers its answers again.
        Assert.Equal(2, t.ShownAnswers.Count);
    }

    [Fact]
    public void Numbers_and_answers_outside_the_records_and_a_choice_without_answers_do_not_hang_or_crash()
    {
        // A turn of the choice type without answers must behave like plain text, or the player
        // would wait for a pick that cannot come.
        var empty = new DialogueTurn().WithSentences("no answers here", "then this").WithType(DialogueType.Choice).WithSpeaker("X");
        using var t = new DialogueTestScene(0.02f, DialogueTestScene.Entry(empty));
        Assert.Empty(t.Database.SelectDialogue(5));
        Assert.Empty(t.Database.SelectDialogue(-1));
        // Both selections came back empty, so triggering has nothing to play and must neither show
        // the board nor lock the player.
        t.Manager.TriggerDialogue();
        Assert.False(t.Manager.IsBoardShown);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));

        t.Play(0);
        t.FinishTyping(); t.Host.Step(2);
        Assert.False(t.Manager.IsChoice);
        // An index outside the answers is ignored and does not count as a pick.
        t.Manager.Dialogues[0].Dialogue.Select(3);
        Assert.False(t.Manager.Dialogues[0].Dialogue.AnswerPicked);
        t.Tap();
        // The tap moved on to the second sentence, which starts with no characters shown.
        Assert.Equal("", t.Shown);
        t.FinishTyping(); t.Tap();
        Assert.False(t.Manager.IsDialogue);
    }

    [Fact]
    public void The_other_sides_turn_picks_answer_zero_unseen_after_a_second()
    {
        int picked = -1;
        var record = Choice("q", "after", "first", "second");
        // The listener can go on the record itself here, because a one-time dialogue is played
        // without being copied.
        record.Answers[0].AddListener(i => picked = i);
        using var t = new DialogueTestScene(0.02f);
        t.Manager.TriggerOneTimeDialogue(record);
        // Set after the start but before the sentence is complete, so it is in place when the
        // choice opens.
        t.Manager.IsEnemy = true;
        t.FinishTyping(); t.Host.Step(2);
        Assert.True(t.Manager.IsChoice);
        // The choice is open but its buttons stay hidden, so the player cannot answer for the
        // other side.
        Assert.Empty(t.ShownAnswers);
        // Just over one second, enough to pass the wait before answer 0 is picked.
        t.Host.StepSeconds(1.1f);
        Assert.Equal(0, picked);
        Assert.False(t.Manager.IsChoice);
    }

    [Fact]
    public void Filter_words_fills_every_placeholder_and_leaves_other_sentences_alone()
    {
        var d = new DialogueTurn().WithAnswers(new DialogueAnswer("Lele Dumbo"), new DialogueAnswer("Lele Sangkuriang"));
        // Index 1 is the second answer, so a filter that always used the first would give Lele
        // Dumbo and fail.
        d.PickedAnswerIndex = 1;
        Assert.Equal("Lele Sangkuriang dan Lele Sangkuriang", d.FilterWords("{pokemon} dan {pokemon}"));
        Assert.Equal("tanpa tanda", d.FilterWords("tanpa tanda"));
        var chained = new DialogueTurn().WithSentences("a").WithType(DialogueType.Choice).WithSpeaker("Bu", "bu-siti");
        Assert.Equal(("a", DialogueType.Choice, "Bu", "bu-siti"), (chained.Sentences.Single(), chained.Type, chained.Speaker.Name, chained.Speaker.Portrait));
    }
}
