using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>The list of scene objects the story may show or hide by number; it sits on the object "itemToActiveDeactive".</summary>
public class SwitchableObjects : Component
{
    public const string ObjectName = "itemToActiveDeactive";
    public SceneObject[] Item = Array.Empty<SceneObject>();
}
