using System.Numerics;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.World;

/// <summary>The saved record of one world item, also the live record the item holds.</summary>
[Serializable]
public class ItemRecord
{
    [JsonPropertyName("itemId")] public string ItemId = "";
    [JsonPropertyName("position")] public Vector3 Position;
    [JsonPropertyName("rotation")] public Quaternion Rotation = Quaternion.Identity;
    [JsonPropertyName("isInventory")] public bool IsInventory;
    [JsonPropertyName("isMaling")] public bool IsStolen;
    [JsonPropertyName("inventoryIndex")] public int InventoryIndex = -1;
    [JsonPropertyName("isDestroyed")] public bool IsDestroyed;
    [JsonPropertyName("originalPrefab")] public TemplateReference OriginalTemplate = new();

    /// <summary>Sets six fields at once (note the order: the slot comes before the destroyed and thief flags).</summary>
    public virtual void UpdateData(Vector3 position, Quaternion rotation, bool isInventory, int inventoryIndex, bool isDestroyed, bool isStolen)
    {
        this.Position = position;
        this.Rotation = rotation;
        this.IsInventory = isInventory;
        this.InventoryIndex = inventoryIndex;
        this.IsDestroyed = isDestroyed;
        this.IsStolen = isStolen;
    }
}
