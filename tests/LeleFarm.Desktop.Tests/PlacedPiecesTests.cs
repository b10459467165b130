using System.Numerics;
using LeleFarm.Desktop.Rendering;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// A renderer drawn apart keeps its placed pieces while it keeps still, and has them worked out again after any
/// change of where or how it is drawn, its own or a parent's, even one made while nobody read its matrix.
/// </summary>
[Collection(EngineState.Name)]
public class PlacedPiecesTests
{
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "moved", false },
        { "parent moved", false },
        { "turned", false },
        { "scaled", false },
        { "mesh scale", false },
        { "mesh offset", false },
        { "shape", false },
        { "moved twice unread", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Pieces_are_kept_only_while_nothing_about_the_place_changes(string change, bool kept)
    {
        using var host = new HeadlessHost();
        MeshRenderer mr = null!;
        SceneObject parent = null!;
        host.Start(s =>
        {
            parent = s.Create("Rak", null, new Vector3(1, 0, 2));
            mr = parent.CreateChild("Bayangan", new Vector3(0, 0.02f, 0)).AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Cylinder);
        });
        host.Step();
        var placed = new PlacedPieces();
        Assert.False(placed.Unmoved(mr)); // never placed yet
        _ = mr.MeshMatrix;                 // placed: the matrix is read
        Assert.True(placed.Unmoved(mr));
        switch (change)
        {
            case "moved": mr.Transform.Position += new Vector3(0.5f, 0, 0); break;
            case "parent moved": parent.Transform.Position += new Vector3(0, 0, 3); break;
            case "turned": mr.Transform.Rotation = MathUtil.Euler(0, 30, 0); break;
            case "scaled": mr.Transform.LocalScale = new Vector3(0.7f, 0.01f, 0.7f); break;
            case "mesh scale": mr.MeshScale = new Vector3(2, 1, 2); break;
            case "mesh offset": mr.MeshOffset = new Vector3(0, 0.1f, 0); break;
            case "shape": mr.Shape = PrimitiveShape.Sphere; break;
            case "moved twice unread":
                // The first move is seen and the matrix not read again; a second move must still be seen.
                mr.Transform.Position += new Vector3(0.5f, 0, 0);
                Assert.False(placed.Unmoved(mr));
                _ = mr.MeshMatrix;
                Assert.True(placed.Unmoved(mr));
                mr.Transform.Position += new Vector3(0.5f, 0, 0);
                break;
        }
        host.Step();
        Assert.Equal(kept, placed.Unmoved(mr));
    }
}
