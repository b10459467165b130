using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Quests;

/// <summary>
/// The quest board: one slot per held quest, in the order they were handed out. The board shows a few
/// slots at a time; the mouse wheel (or the arrow keys) scrolls through the rest.
/// </summary>
[SceneService]
public class QuestBoard : Component
{

    public QuestSlot SlotTemplate = null!;
    /// <summary>The list the slots are laid out in.</summary>
    public Transform Parent = null!;
    /// <summary>The board panel.</summary>
    public SceneObject Board = null!;

    /// <summary>How many slots fit on the board at once.</summary>
    public int ShownAtOnce = 4;
    internal Label? ScrollHint;
    internal SceneObject? EmptyNote;
    private int _firstShown;
    private float _wheel;

    /// <summary>Index of the first slot on show.</summary>
    public int FirstShown => _firstShown;

    public void Spawn(Quest quest)
    {
        var slot = Instantiate(SlotTemplate, Parent);
        slot.AttachedQuest = quest;
        slot.Refresh();
    }

    /// <summary>The slots of held quests, in board order (a slot just claimed away is no longer one).</summary>
    public List<QuestSlot> Slots()
    {
        var list = new List<QuestSlot>();
        foreach (var child in Parent.Children)
        {
            var slot = child.Object.GetComponent<QuestSlot>();
            if (slot != null && slot.AttachedQuest != null && !child.Object.IsDestroyed) list.Add(slot);
        }
        return list;
    }

    protected override void OnFrame()
    {
        if (!Board.ActiveInHierarchy) return;
        // One wheel notch moves one slot; a touchpad's small steps add up to whole slots.
        _wheel += Input.Scroll;
        int step = (int)_wheel;
        _wheel -= step;
        if (Input.GetKeyDown(Key.Up)) step++;
        if (Input.GetKeyDown(Key.Down)) step--;
        Arrange(step);
    }

    /// <summary>Shows the slots inside the visible window and hides the others; positive steps scroll up.</summary>
    private void Arrange(int step)
    {
        var slots = Slots();
        int count = slots.Count;
        int show = Math.Max(1, ShownAtOnce);
        _firstShown = Math.Clamp(_firstShown - step, 0, Math.Max(0, count - show));

        foreach (var child in Parent.Children)
        {
            var slot = child.Object.GetComponent<QuestSlot>();
            if (slot != null && slot.AttachedQuest == null && child.Object.ActiveSelf) child.Object.SetActive(false);
        }
        for (int i = 0; i < count; i++)
        {
            bool inView = i >= _firstShown && i < _firstShown + show;
            var o = slots[i].Object;
            if (o.ActiveSelf == inView) continue;
            o.SetActive(inView);
            if (inView) slots[i].Refresh();
        }

        if (ScrollHint != null)
        {
            ScrollHint.Text = count > show
                ? GameText.Format("quest.ui.scroll", _firstShown + 1, Math.Min(count, _firstShown + show), count)
                : "";
        }
        if (EmptyNote != null && EmptyNote.ActiveSelf != (count == 0)) EmptyNote.SetActive(count == 0);
    }
}
