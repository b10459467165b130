/*
 * Checks where wandering creatures may go, in small scenes built by hand without the farm. The
 * first test draws many random points on a water surface and takes them back into the surface's
 * own space to compare them with its rim. The second follows a fish frame by frame through
 * arriving, choosing a new point and setting off again. The third checks the area a walking
 * creature may use once its own size is taken off the patch.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Wandering over a pond's water and over a flat patch.</summary>
public class PatrolTests
{
    /// <summary>
    /// The surface is a child that is raised and turned by 30 degrees under a scaled parent, so a
    /// point computed without the parent's scale or the turn would miss the water.
    /// </summary>
    private static MeshRenderer Surface(Scene s, PrimitiveShape shape, Vector3 scale, Vector3 at, float parentScale = 1f)
    {
        var parent = s.Create("Pond", null, at);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var o = parent.CreateChild("Water", new Vector3(0, 0.7f, 0));
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        return o.AddComponent<MeshRenderer>(r => r.Shape = shape);
    }

    [Theory]
    // shape, surface scale, parent scale
    [InlineData(PrimitiveShape.Cylinder, 2.66f, 0.04f, 2.66f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 0.04f, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 0.1f, 1f, 3.46f)]
    [InlineData(PrimitiveShape.Box, 1.18f, 0.62f, 0.58f, 1f)]
    [InlineData(PrimitiveShape.Box, 6f, 0.05f, 2f, 0.5f)]
    public void Every_wandering_point_lies_on_the_water_inside_its_rim(PrimitiveShape shape, float sx, float sy, float sz, float parentScale)
    {
        using var host = new HeadlessHost();
        MeshRenderer area = null!;
        host.Start(s => area = Surface(s, shape, new Vector3(sx, sy, sz), new Vector3(5, 0, -3), parentScale));
        // The inverse mesh matrix brings a world point into the mesh's own space, where the
        // surface reaches from -0.5 to 0.5 on each axis whatever its scale.
        var toLocal = Matrix4x4.Invert(area.MeshMatrix, out var inv) ? inv : throw new InvalidOperationException();
        // World widths: the third row, 1 wide under a parent of 3.46, gives 3.46 and a rim 1.73
        // from the middle.
        float wx = sx * parentScale, wz = sz * parentScale;
        for (int i = 0; i < 400; i++)
        {
            var p = FishPatrol.RandomPointOn(area, FishPatrol.RimMargin);
            // Just under the line of a pond's surface; half-way down a tank.
            var local = Vector3.Transform(shape == PrimitiveShape.Box ? p : p + new Vector3(0, FishPatrol.WaterDepth, 0), toLocal);
            // A cylinder's point, lifted by the water depth, must lie at the top face, 0.5; a
            // box's point must lie at mid-height, 0.
            Assert.InRange(local.Y, shape == PrimitiveShape.Box ? -0.01f : 0.49f, shape == PrimitiveShape.Box ? 0.01f : 0.51f);
            // In world units from the middle, along the surface's own axes.
            float x = local.X * wx, z = local.Z * wz;
            // A surface narrower than two margins leaves no room, so the limit falls to zero and
            // the middle is the one place allowed. The added 0.001 absorbs rounding and keeps the
            // division below from dividing by zero.
            float limitX = MathF.Max(0, wx / 2 - FishPatrol.RimMargin) + 1e-3f, limitZ = MathF.Max(0, wz / 2 - FishPatrol.RimMargin) + 1e-3f;
            // Inside a round surface means inside the ellipse of the two limits; a box checks each
            // axis alone.
            if (shape == PrimitiveShape.Cylinder)
                Assert.True(x * x / (limitX * limitX) + z * z / (limitZ * limitZ) <= 1.0001f, $"point {i} at ({x}, {z}) is outside the water");
            else
                Assert.True(MathF.Abs(x) <= limitX && MathF.Abs(z) <= limitZ, $"point {i} at ({x}, {z}) is outside the water");
        }
    }

    [Fact]
    public void A_fish_that_arrives_stops_picks_a_new_point_without_moving_then_swims_again()
    {
        using var host = new HeadlessHost();
        FishPatrol patrol = null!;
        host.Start(s =>
        {
            var area = Surface(s, PrimitiveShape.Cylinder, new Vector3(3, 0.04f, 3), Vector3.Zero);
            patrol = s.Create("Fish").AddComponent<FishPatrol>(p => p.Area = area);
        });
        // The first frame gives the fish its speed and its first point, which the checks below
        // read.
        host.Step();
        Assert.InRange(patrol.Speed, FishPatrol.MinSpeed, FishPatrol.MaxSpeed);
        Assert.True(patrol.IsPatrolling);
        // Put it just short of its point: within 0.3 after this frame's step.
        var goal = patrol.NextPosition;
        // 0.301 lies just outside the arrival distance of 0.3, so moving 0.001 closer is enough to
        // arrive.
        patrol.Transform.Position = goal + new Vector3(0.301f, 0, 0);
        host.Step();
        Assert.False(patrol.IsPatrolling);
        var still = patrol.Transform.Position;
        // This frame is spent choosing the new point, so the fish is patrolling again but has not
        // moved.
        host.Step();
        Assert.True(patrol.IsPatrolling);
        Assert.Equal(still, patrol.Transform.Position);
        Assert.NotEqual(goal, patrol.NextPosition);
        host.Step();
        Assert.NotEqual(still, patrol.Transform.Position);
        // One frame is a sixtieth of a second, so the fish may cover at most its speed divided by
        // 60; a larger step would be a jump.
        Assert.True(Vector3.Distance(still, patrol.Transform.Position) <= patrol.Speed / 60f + 1e-4f);
    }

    [Fact]
    public void A_creature_on_a_patch_keeps_its_own_size_from_the_edges_and_walks_at_its_based_height()
    {
        using var host = new HeadlessHost();
        MudPatrol mud = null!, big = null!;
        host.Start(s =>
        {
            var patch = s.Create("Patch", null, new Vector3(10, 0, 10)).AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box);
            // The patch covers x 8 to 12 and z 9 to 11. The look is 0.5 wide, so half of it, 0.25,
            // comes off each side: x 8.25 to 11.75 and z 9.25 to 10.75.
            patch.Transform.LocalScale = new Vector3(4, 0.2f, 2);
            var based = s.Create("Based", null, new Vector3(0, 0.35f, 0));
            var body = s.Create("Kodok");
            var look = body.CreateChild("Look").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box);
            look.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            mud = body.AddComponent<MudPatrol>(m => { m.Area = patch; m.OwnMesh = look; m.Based = based.Transform; });
            var giant = s.Create("Kerbau");
            var giantLook = giant.CreateChild("Look").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box);
            // Half its width is 3, more than the patch has, so the limits cross: on x the minimum
            // is 8 + 3 = 11 and the maximum 12 - 3 = 9, with 10 half-way between.
            giantLook.Transform.LocalScale = new Vector3(6, 1, 6);
            big = giant.AddComponent<MudPatrol>(m => { m.Area = patch; m.OwnMesh = giantLook; m.Based = based.Transform; });
        });
        // Before it first turns, its own box is its unturned look.
        Assert.Equal(new Vector3(8.25f, 0.15f, 9.25f), mud.GetMinArea());
        // The heights cross too, since the look is taller than the patch: 0.1 - 0.25 = -0.15 here
        // against 0.15 for the minimum. The walking height is not taken from them.
        Assert.Equal(new Vector3(11.75f, -0.15f, 10.75f), mud.GetMaxArea());
        host.Step();
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(mud.GetNextPositionX(), 8.25f, 11.75f);
            Assert.InRange(mud.GetNextPositionZ(), 9.25f, 10.75f);
        }
        // The height comes from the Based object at 0.35, not from the patch.
        Assert.Equal(0.35f, mud.NextPosition.Y, 4);
        // Larger than the patch: it stays in the middle.
        Assert.Equal(10f, big.GetNextPositionX(), 4);
        Assert.Equal(10f, big.GetNextPositionZ(), 4);
    }
}
