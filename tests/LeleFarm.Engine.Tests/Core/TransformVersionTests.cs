using System.Numerics;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>
/// A transform's version moves on whenever its place in the world may have changed (its own or a parent's position,
/// rotation, scale or parent), and only then, so that a renderer can skip what has not moved without reading matrices.
/// </summary>
public class TransformVersionTests
{
    private static (Transform Root, Transform Child, Transform Other) Tree()
    {
        var root = new SceneObject("Item").Transform;
        var child = new SceneObject("Look").Transform;
        child.SetParent(root);
        var other = new SceneObject("Other").Transform;
        return (root, child, other);
    }

    public static TheoryData<string, Action<Transform, Transform, Transform>> Changes => new()
    {
        { "the parent moves", (r, _, _) => r.LocalPosition = new Vector3(1, 0, 0) },
        { "the parent turns", (r, _, _) => r.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) },
        { "the parent grows", (r, _, _) => r.LocalScale = new Vector3(2) },
        { "the parent is placed in world space", (r, _, _) => r.Position = new Vector3(0, 3, 0) },
        { "the part itself moves", (_, c, _) => c.LocalPosition = new Vector3(0, 1, 0) },
        { "the part gets another parent", (_, c, o) => c.SetParent(o) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_may_move_the_part_moves_its_version_on_even_before_anything_reads_it(string what, Action<Transform, Transform, Transform> change)
    {
        var (root, child, other) = Tree();
        _ = child.WorldMatrix;
        int before = child.Version;
        change(root, child, other);
        Assert.True(child.Version != before, $"{what}: the version stayed");
        // Changed again before anyone read it: still a different version from the one seen with the old matrix.
        change(root, child, other);
        Assert.True(child.Version != before, $"{what}: the version came back");
        int after = child.Version;
        _ = child.WorldMatrix;
        Assert.Equal(after, child.Version);
    }

    [Fact]
    public void Reading_and_changes_elsewhere_leave_the_version_alone()
    {
        var (root, child, other) = Tree();
        _ = child.WorldMatrix;
        int before = child.Version;
        _ = child.Position;
        _ = child.Rotation;
        _ = root.WorldMatrix;
        other.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(before, child.Version);
    }
}
