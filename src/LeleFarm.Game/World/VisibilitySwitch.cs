using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Shows or hides one of the objects listed on "itemToActiveDeactive", for authored events (the story turning the lamps on).</summary>
public class VisibilitySwitch : Component
{
    /// <summary>The list found at the last call.</summary>
    public SwitchableObjects? Items;

    public void SetActiveSelectedItem(int index) => Switch(index, true);

    public void DeactivateSelectedItem(int index) => Switch(index, false);

    private void Switch(int index, bool shown)
    {
        Items = Scene?.Find(SwitchableObjects.ObjectName, includeInactive: true)?.GetComponent<SwitchableObjects>();
        if (Items == null) { Log.Warn($"No \"{SwitchableObjects.ObjectName}\" list to switch item {index} on or off."); return; }
        if (index < 0 || index >= Items.Item.Length || Items.Item[index] == null)
        {
            Log.Warn($"\"{SwitchableObjects.ObjectName}\" has no item {index}; nothing is switched.");
            return;
        }
        Items.Item[index].SetActive(shown);
    }
}
