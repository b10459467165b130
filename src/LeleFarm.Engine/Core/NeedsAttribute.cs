namespace LeleFarm.Engine;

/// <summary>
/// A field the scene fills with its service of the field's type when it builds the component: at the end of the
/// scene's build for what the builder made, or as the component joins a scene already running. A needed service the
/// scene does not have fails the build with a message naming the component and the service; an optional one is left
/// null.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NeedsAttribute : Attribute
{
    /// <summary>The component works without it (scenes without the service leave the field null).</summary>
    public bool Optional { get; init; }
}
