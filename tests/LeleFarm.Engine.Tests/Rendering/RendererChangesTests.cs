using System.Numerics;
using LeleFarm.Engine.Rendering;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;

namespace LeleFarm.Engine.Tests.Rendering;

/// <summary>
/// A renderer the drawing side watches is listed by its scene whenever it may look different (moved with any of its
/// parents, recoloured, given another material, lit up, its mesh offset or scaled, shown, hidden, switched on or off),
/// so that what keeps still need not be looked at each frame.
/// </summary>
[Collection("engine")]
public class RendererChangesTests
{
    private static readonly Material Glow = new("glow", Color.FromRgb(255, 230, 140), unlit: true);

    /// <summary>An item (root, a holder under it, the look under that) and a second item to move things under.</summary>
    private static (MeshRenderer Look, SceneObject Other) Land(Engine.Hosting.HeadlessHost host)
    {
        MeshRenderer look = null!;
        SceneObject other = null!;
        host.Start(s =>
        {
            var item = s.Create("Item", null, new Vector3(1, 0, 2));
            var holder = item.CreateChild("Holder");
            look = holder.CreateChild("Look").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box);
            other = s.Create("Other", null, new Vector3(-3, 0, 0));
        });
        host.Step();
        return (look, other);
    }

    private static List<MeshRenderer> Take(Scene scene)
    {
        var list = new List<MeshRenderer>();
        scene.RendererChanges.Take(list);
        return list;
    }

    public static TheoryData<string, Action<MeshRenderer, SceneObject>> Changes => new()
    {
        { "its item is carried off", (r, _) => r.Transform.Root.Position += new Vector3(3, 0, 0) },
        { "the holder between turns", (r, _) => r.Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) },
        { "the part itself grows", (r, _) => r.Transform.LocalScale = new Vector3(2f) },
        { "it is put under another item", (r, o) => r.Transform.SetParent(o.Transform) },
        { "its item is hidden", (r, _) => r.Transform.Root.Object.SetActive(false) },
        { "the part is hidden", (r, _) => r.Object.SetActive(false) },
        { "the renderer is switched off", (r, _) => r.Enabled = false },
        { "it is recoloured", (r, _) => r.Color = Color.FromRgb(10, 200, 30) },
        { "it is given a material", (r, _) => r.Material = Glow },
        { "it is looked at (lit up)", (r, _) => r.Highlight = 1f },
        { "its mesh is offset", (r, _) => r.MeshOffset = new Vector3(0, 0.2f, 0) },
        { "its mesh is scaled", (r, _) => r.MeshScale = new Vector3(1, 2, 1) },
        { "it gets another shape", (r, _) => r.Shape = PrimitiveShape.Sphere },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_watched_renderer_is_listed_once_when_it_may_look_different_and_again_after_each_take(string what, Action<MeshRenderer, SceneObject> change)
    {
        using var host = Host();
        var (look, other) = Land(host);
        var changes = host.Scene.RendererChanges;
        changes.Watch(look);
        Take(host.Scene);

        change(look, other);
        change(look, other);
        Assert.True(Take(host.Scene) is [var listed] && listed == look, $"{what}: not listed once");
        Assert.Empty(Take(host.Scene));

        // Changed again after it was taken (its matrix not read by anyone in between): listed again.
        var undo = look.Transform.Root.Position;
        look.Transform.Root.Position = undo + new Vector3(0, 0, 1);
        Assert.True(Take(host.Scene) is [var again] && again == look, $"{what}: a move after the take went untold");
    }

    [Fact]
    public void What_is_not_watched_or_does_not_change_is_not_listed()
    {
        using var host = Host();
        var (look, _) = Land(host);
        var scene = host.Scene;
        // Not watched: nothing, whatever it does.
        look.Transform.Root.Position += Vector3.One;
        look.Color = Color.FromRgb(1, 2, 3);
        Assert.Empty(Take(scene));

        scene.RendererChanges.Watch(look);
        Take(scene);
        // Read, stepped, given what it already had: nothing.
        _ = look.MeshMatrix;
        var (color, highlight, scale) = (look.Color, look.Highlight, look.MeshScale);
        look.Color = color;
        look.Highlight = highlight;
        look.MeshScale = scale;
        look.Enabled = true;
        look.Object.SetActive(true);
        host.Step();
        Assert.Empty(Take(scene));

        // No longer watched: nothing again.
        scene.RendererChanges.Unwatch(look);
        look.Transform.Root.Position += Vector3.One;
        Assert.Empty(Take(scene));
    }

    [Fact]
    public void A_copy_of_a_watched_renderer_is_not_watched_until_asked()
    {
        using var host = Host();
        var (look, _) = Land(host);
        var scene = host.Scene;
        scene.RendererChanges.Watch(look);
        look.Color = Color.FromRgb(9, 9, 9);
        var copy = scene.Instantiate(look.Transform.Root.Object).GetComponentInChildren<MeshRenderer>()!;
        Take(scene);

        copy.Transform.Position += Vector3.One;
        copy.Color = Color.White;
        Assert.Empty(Take(scene));
        scene.RendererChanges.Watch(copy);
        copy.Color = Color.FromRgb(40, 50, 60);
        Assert.Equal(new[] { copy }, Take(scene));
    }
}
