using System.Text.Json.Serialization;

namespace LeleFarm.Game.World;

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
