using System.Text.Json.Serialization;

namespace LeleFarm.Game.World;

/// <summary>Where an item's template comes from: an index in its price table and the family.</summary>
[Serializable]
public class TemplateReference
{
    [JsonPropertyName("prefabIndex")] public int TemplateIndex;
    [JsonPropertyName("prefabType")] public TemplateFamily TemplateFamily;

    public TemplateReference() { }
    public TemplateReference(int templateIndex, TemplateFamily templateFamily)
    {
        this.TemplateIndex = templateIndex;
        this.TemplateFamily = templateFamily;
    }
}
