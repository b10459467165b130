namespace LeleFarm.Engine;

/// <summary>
/// Marks a component as its scene's one manager of its kind: it becomes the scene's service of this class as soon as
/// it joins the scene (hidden or not, before any creation handler runs), so that components needing it can be given
/// it when the scene builds them. A later one of the same class takes its place; it leaves with its object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneServiceAttribute : Attribute;
