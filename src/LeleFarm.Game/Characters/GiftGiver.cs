using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Dialogue;

namespace LeleFarm.Game.Characters;

/// <summary>
/// A villager who hands out one gift per visit: visit k plays dialogue <see cref="GiftDialogues"/>[k] (whose answer
/// gives the gift), and once every gift is given, <see cref="NothingLeftDialogue"/>. The number of visits is kept in
/// the preference store under <see cref="Id"/>, so it survives restarts.
/// </summary>
public class GiftGiver : Villager
{
    [Needs(Optional = true)] private DialogueDatabase? _dialogueDatabase = null;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;

    public int[] GiftDialogues = Array.Empty<int>();
    public int NothingLeftDialogue;
    /// <summary>The preference key of this giver's visit count; unique per giver.</summary>
    public string Id = "";

    public GiftGiver() { MarkUntilTalkedTo = false; }

    public int GiftsGiven => Prefs.GetInt(Id, 0);
    public bool HasGiftsLeft => GiftsGiven < GiftDialogues.Length;

    protected override void OnStart()
    {
        base.OnStart();
        Mark?.Show(HasGiftsLeft);
    }

    public override void Interact()
    {
        var manager = _dialogueManager;
        if (manager == null || _dialogueDatabase == null || manager.IsDialogue) return;
        int k = Prefs.GetInt(Id, 0);
        if (k < GiftDialogues.Length)
        {
            Play(GiftDialogues[k]);
            Prefs.SetInt(Id, k + 1);
        }
        else Play(NothingLeftDialogue);
        Mark?.Show(HasGiftsLeft);
    }
}
