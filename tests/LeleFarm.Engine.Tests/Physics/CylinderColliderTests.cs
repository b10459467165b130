using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;

namespace LeleFarm.Engine.Tests.Physics;

[Collection("engine")]
public class CylinderColliderTests
{
    /// <summary>An upright column 2 m across and 1 m high, standing on the origin, on a 1.5× scaled object.</summary>
    private static void Column(Scene s)
    {
        var o = s.Create("Column", null, new Vector3(0, 0, 0));
        o.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        o.AddComponent<CylinderCollider>(c => { c.Radius = 1f / 1.5f; c.Height = 1f; c.Center = new Vector3(0, 0.5f, 0); });
    }

    [Theory]
    // Straight at the side: the surface is 1 m from the middle.
    [InlineData(3f, 0.5f, 0f, true, 2f)]
    // Past the middle at 0.9 m: a graze that still touches.
    [InlineData(3f, 0.5f, 0.9f, true, -1f)]
    // Where the corner of a square around it would be, at 45 degrees: round things let the ray by.
    [InlineData(3f, 0.5f, 1.2f, false, -1f)]
    // Over the top and under the bottom.
    [InlineData(3f, 1.05f, 0f, false, -1f)]
    [InlineData(3f, -0.05f, 0f, false, -1f)]
    public void A_ray_meets_a_column_only_within_its_round_side(float fromX, float y, float offsetZ, bool hits, float distance)
    {
        using var host = Host();
        host.Start(Column);
        bool found = Engine.Physics.Raycast(new Vector3(fromX, y, offsetZ), -Vector3.UnitX, out var hit, 10f);
        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Equal("Column", hit.Object.Name);
            Assert.True(hit.Collider is CylinderCollider);
            if (distance > 0) Assert.Equal(distance, hit.Distance, 2);
        }
    }

    [Fact]
    public void A_ball_in_the_corner_of_the_square_around_a_column_does_not_touch_it_and_one_at_its_side_does()
    {
        using var host = Host();
        host.Start(Column);
        var corner = new Vector3(0.85f, 0.5f, 0.85f);   // 1.2 m out on the diagonal
        Assert.False(Engine.Physics.CheckSphere(corner, 0.1f));
        Assert.True(Engine.Physics.CheckSphere(new Vector3(1.05f, 0.5f, 0), 0.1f));
        var bounds = Engine.Physics.OverlapSphere(new Vector3(1.05f, 0.5f, 0), 0.1f).Single().Bounds;
        Assert.Equal(1f, bounds.Max.X, 2);
        Assert.Equal(1f, bounds.Max.Y, 2);
    }
}
