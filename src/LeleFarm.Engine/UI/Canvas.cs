namespace LeleFarm.Engine.UI;

/// <summary>The root of an interface tree drawn over the world. Higher sort orders are drawn on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
}
