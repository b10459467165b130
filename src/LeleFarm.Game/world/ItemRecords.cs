using LeleFarm.Engine;
using System.Numerics;

namespace LeleFarm.Game;

/// <summary>The template family of a world item (rubbish that turned up during play is re-made from <see cref="ItemTemplates.RubbishKinds"/>).</summary>
public enum PrefabType { Terpal = 0, LelePlastic = 1, Decor = 2, Aquarium = 3, plant = 4, Rubbish = 5 }

/// <summary>Where an item's template comes from: an index in its price table and the family.</summary>
[Serializable]
public class OriginPrefabReference
{
    public int prefabIndex;
    public PrefabType prefabType;

    public OriginPrefabReference() { }
    public OriginPrefabReference(int prefabIndex, PrefabType prefabType)
    {
        this.prefabIndex = prefabIndex;
        this.prefabType = prefabType;
    }
}

/// <summary>The saved record of one world item, also the live record the item holds.</summary>
[Serializable]
public class ItemSaveData
{
    public string itemId = "";
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public bool isInventory;
    public bool isMaling;
    public int inventoryIndex = -1;
    public bool isDestroyed;
    public OriginPrefabReference originalPrefab = new();

    /// <summary>Sets six fields at once (note the order: the slot comes before the destroyed and thief flags).</summary>
    public virtual void UpdateData(Vector3 position, Quaternion rotation, bool isInventory, int inventoryIndex, bool isDestroyed, bool isMaling)
    {
        this.position = position;
        this.rotation = rotation;
        this.isInventory = isInventory;
        this.inventoryIndex = inventoryIndex;
        this.isDestroyed = isDestroyed;
        this.isMaling = isMaling;
    }
}

/// <summary>The root record of the item save file.</summary>
[Serializable]
[SaveFile("SaveSaveItem.json")]
public class SaveItem
{
    public List<ItemSaveData> data = new();
}
