using LeleFarm.Engine;
using System.Numerics;
using System.Text.Json.Serialization;

namespace LeleFarm.Game;

/// <summary>The template family of a world item (rubbish that turned up during play is re-made from <see cref="ItemTemplates.RubbishKinds"/>).</summary>
public enum PrefabType { Pond = 0, CatfishBag = 1, Decoration = 2, Aquarium = 3, Plant = 4, Rubbish = 5 }

/// <summary>Where an item's template comes from: an index in its price table and the family.</summary>
[Serializable]
public class TemplateReference
{
    [JsonPropertyName("prefabIndex")] public int PrefabIndex;
    [JsonPropertyName("prefabType")] public PrefabType PrefabType;

    public TemplateReference() { }
    public TemplateReference(int prefabIndex, PrefabType prefabType)
    {
        this.PrefabIndex = prefabIndex;
        this.PrefabType = prefabType;
    }
}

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
    [JsonPropertyName("originalPrefab")] public TemplateReference OriginalPrefab = new();

    /// <summary>Sets six fields at once (note the order: the slot comes before the destroyed and thief flags).</summary>
    public virtual void UpdateData(Vector3 position, Quaternion rotation, bool isInventory, int inventoryIndex, bool isDestroyed, bool isMaling)
    {
        this.Position = position;
        this.Rotation = rotation;
        this.IsInventory = isInventory;
        this.InventoryIndex = inventoryIndex;
        this.IsDestroyed = isDestroyed;
        this.IsStolen = isMaling;
    }
}

/// <summary>The root record of the item save file.</summary>
[Serializable]
[SaveFile("SaveSaveItem.json")]
public class ItemSaveFile
{
    [JsonPropertyName("data")] public List<ItemRecord> Data = new();
}
