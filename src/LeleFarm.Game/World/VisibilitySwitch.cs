using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Shows or hides one of the objects listed on "itemToActiveDeactive", for authored events (the story turning the lamps on).</summary>
public class VisibilitySwitch : Component
{
    /// <summary>The list found at the last call.</summary>
    public SwitchableObjects? Items;

    public void SetActiveSelectedItem(int idx) => Switch(idx, true);

    public void DeactivateSelectedItem(int idx) => Switch(idx, false);

    private void Switch(int idx, bool shown)
    {
        Items = Scene?.Find(SwitchableObjects.ObjectName, includeInactive: true)?.GetComponent<SwitchableObjects>();
        if (Items == null) { Log.Warn($"No \"{SwitchableObjects.ObjectName}\" list to switch item {idx} on or off."); return; }
        if (idx < 0 || idx >= Items.Item.Length || Items.Item[idx] == null)
        {
            Log.Warn($"\"{SwitchableObjects.ObjectName}\" has no item {idx}; nothing is switched.");
            return;
        }
        Items.Item[idx].SetActive(shown);
    }
}
