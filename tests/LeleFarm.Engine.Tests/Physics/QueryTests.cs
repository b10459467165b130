/*
 * Checks the static physics queries: rays, sphere and capsule casts, and overlap tests, with their
 * distance limits, layer masks and trigger option. Each test fills a scene inside Start with boxes
 * and spheres at known places and compares the answers with distances worked out from their faces.
 * Most query straight after Start, without a step, so colliders must be found as soon as they
 * exist. The later tests cover an empty scene and colliders that move, are scaled or change parent
 * between queries.
 */
using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine.Tests.Physics;

[Collection("engine")]
public class QueryTests
{
    /// <summary>Three thin walls across the x axis with their near faces at x = 2, 4 and 6.</summary>
    private static void Walls(Scene s, int firstLayer = 0)
    {
        // Each centre is half the thickness (0.05) beyond the near face: 2.05, 4.05 and 6.05. Only
        // the first wall takes the given layer, which lets the mask cases hide or single out the
        // nearest one.
        for (int i = 0; i < 3; i++)
        {
            var wall = Box(s, "Wall" + (i + 1), new Vector3(2.05f + 2 * i, 0, 0), new Vector3(0.1f, 3, 3));
            if (i == 0) wall.Layer = firstLayer;
        }
    }

    [Fact]
    public void Raycast_gives_the_nearest_wall_and_RaycastAll_every_wall_nearest_first()
    {
        using var host = Host();
        host.Start(s => Walls(s));

        // The direction has length 3, yet the distance comes back as 2: it is measured in world
        // units, not in multiples of the direction. With no length given, the ray also reaches the
        // farthest wall.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit));
        Assert.Equal("Wall1", hit.Object.Name);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new[] { "Wall1", "Wall2", "Wall3" }, all.Select(h => h.Object.Name));
        Assert.Equal(new[] { 2f, 4f, 6f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // A limit of 5 keeps the walls at 2 and 4 and leaves out the one at 6.
        Assert.Equal(2, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 5f).Length);
        // Backwards from the far side: nearest first again.
        var back = Engine.Physics.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX);
        Assert.Equal(new[] { "Wall3", "Wall2", "Wall1" }, back.Select(h => h.Object.Name));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
        // A direction of zero length gives no hit and does not throw.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));

        // One collider alone: the far wall, through the nearer ones.
        var far = all[2].Collider;
        // The collider's own Raycast tests that collider only, so Wall1 and Wall2 do not block it.
        // The length limit still holds: 10 reaches the face at 6, 5 does not.
        Assert.True(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var single, 10f));
        Assert.Equal(6f, single.Distance, 3);
        Assert.False(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 5f));
    }

    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5.01f, false)]
    [InlineData(0.5f, true)]
    [InlineData(12f, false)]
    public void A_ray_of_length_five_reaches_only_walls_closer_than_five(float wallDistance, bool hits)
    {
        using var host = Host();
        // The box is 1 deep, so moving its centre half a unit further back puts the near face
        // exactly at wallDistance. The cases 4.99 and 5.01 sit on either side of the limit.
        host.Start(s => Box(s, "Wall", new Vector3(0, 0, -(wallDistance + 0.5f)), new Vector3(4, 4, 1)));
        bool found = Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, -1), out var hit, 5f);
        Assert.Equal(hits, found);
        if (hits) Assert.Equal(wallDistance, hit.Distance, 3);
        // The single and the collecting query must agree on the limit.
        Assert.Equal(hits, Engine.Physics.RaycastAll(Vector3.Zero, new Vector3(0, 0, -1), 5f).Length == 1);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. The default mask leaves out layer 2, so a first wall
    /// there is passed over and Wall2 becomes the nearest, while AllLayers still finds it. Layer 8
    /// is seen by default and can be removed with ~(1 &lt;&lt; 8) or picked alone with 1 &lt;&lt;
    /// 8. A mask that matches no wall gives no hit and an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, Engine.Physics.DefaultRaycastLayers, "Wall1", 3)]
    [InlineData(8, Engine.Physics.DefaultRaycastLayers, "Wall1", 3)]
    [InlineData(8, ~(1 << 8), "Wall2", 2)]
    [InlineData(8, 1 << 8, "Wall1", 1)]
    [InlineData(2, Engine.Physics.DefaultRaycastLayers, "Wall2", 2)]
    [InlineData(2, Engine.Physics.AllLayers, "Wall1", 3)]
    [InlineData(0, 1 << 5, null, 0)]
    public void Layer_masks_choose_which_layers_a_ray_sees(int firstWallLayer, int mask, string? nearest, int count)
    {
        using var host = Host();
        host.Start(s => Walls(s, firstWallLayer));
        bool found = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask);
        Assert.Equal(nearest != null, found);
        if (nearest != null) Assert.Equal(nearest, hit.Object.Name);
        Assert.Equal(count, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, mask).Length);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_and_a_ray_from_inside_a_collider_ignores_it()
    {
        using var host = Host();
        host.Start(s =>
        {
            Walls(s);
            var zone = Box(s, "Zone", new Vector3(1, 0, 0), new Vector3(1, 1, 1));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            Box(s, "Shell", Vector3.Zero, new Vector3(1, 1, 1));
        });
        // Starting inside "Shell": it is not reported.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Wall1", hit.Object.Name);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Object.Name);
        Assert.Equal(0.5f, hit.Distance, 3);
        // The zone and the three walls make 4; the shell around the starting point is left out
        // here too.
        Assert.Equal(4, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hitTriggers: true).Length);
    }

    [Fact]
    public void Colliders_take_their_objects_world_position_rotation_and_scale()
    {
        using var host = Host();
        SceneObject post = null!;
        host.Start(s =>
        {
            // The parent is moved, turned and scaled at once, so a collider that used only local
            // values would be in the wrong place and of the wrong size.
            var yard = s.Create("Yard", null, new Vector3(10, 0, 0));
            yard.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
            yard.Transform.LocalScale = new Vector3(2, 2, 2);
            // Local (1, 0, 0) of the yard is world (10, 0, -2) after the turn and the scale.
            post = Box(s, "Post", new Vector3(1, 0, 0), new Vector3(0.5f, 1, 0.5f), parent: yard.Transform);
            post.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.Center = new Vector3(0, 2, 0); });
        });
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), post.Transform.Position) < 1e-4f);
        var bounds = post.GetComponent<BoxCollider>()!.Bounds;
        // The local size (0.5, 1, 0.5) doubles to (1, 2, 1); the quarter turn swaps x and z, which
        // are equal here.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 1), bounds.Size) < 0.02f, $"size {bounds.Size}");
        // The box is 1 wide after scaling: a ray down the x axis meets it half a unit before its middle.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -2), Vector3.UnitX, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        // The sphere sits 2 up in local space, 4 up in the world, with radius 0.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 10, -2), -Vector3.UnitY, out hit));
        Assert.IsType<SphereCollider>(hit.Collider);
        // The ray starts at y = 10 and the top of the sphere is at 4 + 0.5, which leaves 5.5. The
        // box below it ends at y = 1, so the sphere is met first.
        Assert.Equal(5.5f, hit.Distance, 2);

        // Moving the parent moves the static colliders before the next query.
        post.Transform.Parent!.Position = new Vector3(20, 0, 0);
        // No host step lies between the move and this query, so the query itself must take up the
        // new position: 20 - 0.5 = 19.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -2), Vector3.UnitX, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);
        // Without the scale the post sits at (20, 0, -1) and is 0.5 wide. The ray therefore moves
        // to z = -1 and meets the face at 20 - 0.25 = 19.75.
        post.Transform.Parent!.LocalScale = Vector3.One;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitX, out hit));
        Assert.Equal(19.75f, hit.Distance, 3);
    }

    [Fact]
    public void SphereCast_finds_what_a_thin_ray_would_miss_and_reports_the_touch_point()
    {
        using var host = Host();
        host.Start(s =>
        {
            Box(s, "Wall", new Vector3(3.5f, 0, 0), new Vector3(1, 4, 4));
            Box(s, "Pole", new Vector3(1.5f, 0, 0.4f), new Vector3(0.1f, 4, 0.1f));
        });
        // The pole starts at z = 0.35, beside a ray along z = 0 but within the radius of the 0.5
        // ball cast below.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var rayHit));
        Assert.Equal("Wall", rayHit.Object.Name);

        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit));
        Assert.Equal("Pole", hit.Object.Name);
        // The ball touches the pole's near face (x = 1.45, z = 0.35) after travelling along x.
        Assert.InRange(hit.Point.X, 1.44f, 1.46f);
        // Distance is how far the ball's centre travels. It touches the pole's edge while still
        // sqrt(0.25 - 0.1225), about 0.357, short of it, so the value is near 1.09, well under the
        // x of the touch point.
        Assert.InRange(hit.Distance, 1.45f - 0.5f, 1.45f);

        // At z = -1 the ball covers z from -1.5 to -0.5 and clears the pole. It meets the wall's
        // face at x = 3 after 3 - 0.5 = 2.5, which is why a limit of 2.4 finds nothing.
        Assert.True(Engine.Physics.SphereCast(new Vector3(0, 0, -1), 0.5f, Vector3.UnitX, out hit, 10f));
        Assert.Equal("Wall", hit.Object.Name);
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 0.01f);
        Assert.InRange(hit.Point.X, 2.99f, 3.01f);
        Assert.False(Engine.Physics.SphereCast(new Vector3(0, 0, -1), 0.5f, Vector3.UnitX, out _, 2.4f));
        Assert.False(Engine.Physics.SphereCast(new Vector3(0, 0, -1), 0.5f, -Vector3.UnitX, out _));
    }

    [Fact]
    public void CapsuleCast_sweeps_the_whole_capsule()
    {
        using var host = Host();
        host.Start(s => Box(s, "Beam", new Vector3(3, 2.2f, 0), new Vector3(0.4f, 0.4f, 4)));
        // The beam is above a ray or a small ball, but in the way of a standing capsule.
        Assert.False(Engine.Physics.SphereCast(new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitX, out _));
        // The two points are the centres of the round ends, so the capsule spans y = 0 to 2 and
        // its top just reaches the beam's underside at 2.0. Small changes to these numbers can
        // turn the hit into a miss.
        Assert.True(Engine.Physics.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitX, out var hit));
        Assert.Equal("Beam", hit.Object.Name);
        Assert.InRange(hit.Distance, 2.2f, 2.8f);
        // Raising the upper centre to 1.6 puts the top at 2.1, inside the beam; with 1.0 it ends
        // at 1.5, clear of it.
        Assert.True(Engine.Physics.CheckCapsule(new Vector3(3, 0.5f, 0), new Vector3(3, 1.6f, 0), 0.5f));
        Assert.False(Engine.Physics.CheckCapsule(new Vector3(3, 0.5f, 0), new Vector3(3, 1f, 0), 0.5f));
    }

    [Fact]
    public void CheckSphere_and_overlaps_list_what_touches_the_volume()
    {
        using var host = Host();
        host.Start(s =>
        {
            Box(s, "Near", new Vector3(1, 0, 0), new Vector3(1, 1, 1));
            Sphere(s, "Ball", new Vector3(0, 0, 1.2f), 0.5f);
            var far = Box(s, "Far", new Vector3(5, 0, 0), new Vector3(1, 1, 1));
            var hidden = Box(s, "Hidden", new Vector3(-1, 0, 0), new Vector3(1, 1, 1));
            hidden.Layer = 2;
        });
        // The nearest surfaces are Near and Hidden at 0.5 and Ball at 1.2 - 0.5 = 0.7, so a radius
        // of 0.45 touches nothing.
        Assert.True(Engine.Physics.CheckSphere(Vector3.Zero, 0.75f));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.45f));
        // Names are sorted because the test does not rely on the order of overlap results. Hidden
        // is within reach but on layer 2, so it only shows up with AllLayers.
        Assert.Equal(new[] { "Ball", "Near" }, Engine.Physics.OverlapSphere(Vector3.Zero, 0.8f).Select(c => c.Name).Order());
        Assert.Equal(new[] { "Ball", "Hidden", "Near" },
            Engine.Physics.OverlapSphere(Vector3.Zero, 0.8f, Engine.Physics.AllLayers).Select(c => c.Name).Order());
        Assert.Equal(new[] { "Near" }, Engine.Physics.OverlapBox(new Vector3(1.6f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f)).Select(c => c.Name));
        // A box turned 45° reaches further along its diagonal.
        Assert.False(Engine.Physics.CheckBox(new Vector3(3.9f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f)));
        // The size is given as half extents: unturned, the box ends at 4.4, short of Far's face at
        // 4.5. Turned, its corner reaches 3.9 + 0.5 * 1.414, about 4.61.
        Assert.True(Engine.Physics.CheckBox(new Vector3(3.9f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), MathUtil.Euler(0, 45, 0)));
    }

    [Fact]
    public void A_scene_without_physics_answers_nothing_there()
    {
        using var host = Host();
        host.Start(s => s.Create("Empty"));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.Empty(Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 10f));
        // Neither the queries nor the steps below may bring a physics world to life in a scene
        // without colliders: the world stays null after the queries and the step count stays 0.
        Assert.Null(host.Scene.Physics.JitterWorld);
        host.Step(3);
        Assert.Equal(0, host.Scene.Physics.StepCount);
    }

    /// <summary>
    /// Colliders that kept still are passed over while others move, and followed again as soon as they move, are
    /// scaled, hang under a moving parent or are put under a rigidbody: each step below is seen by the next query.
    /// </summary>
    [Fact]
    public void A_collider_passed_over_while_still_is_followed_again_once_it_moves()
    {
        using var host = Host();
        SceneObject wall = null!, other = null!, holder = null!;
        host.Start(s =>
        {
            wall = Box(s, "Wall", new Vector3(2.05f, 0, 0), new Vector3(0.1f, 3, 3));
            other = Box(s, "Other", new Vector3(0, 0, 20), new Vector3(1, 1, 1));
            holder = s.Create("Holder", null, new Vector3(0, 0, -20));
        });
        // Not a plain getter: each call moves the other box and runs one step before it casts the
        // ray. It gives -1 when nothing is hit or something other than the wall is, so a wrong
        // collider cannot pass as a distance.
        float Distance()
        {
            // Something else moves every frame, so the physics looks over its colliders each step.
            other.Transform.Position += new Vector3(0.01f, 0, 0);
            host.Step();
            return Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 50f) && hit.Object == wall ? hit.Distance : -1f;
        }
        Assert.Equal(2f, Distance(), 3);
        // The second call covers a step in which the wall has kept still; its collider must remain
        // where it was.
        Assert.Equal(2f, Distance(), 3);
        wall.Transform.Position = new Vector3(5.05f, 0, 0);
        Assert.Equal(5f, Distance(), 3);
        // A width of 0.1 * 21 = 2.1 puts the near face at 5.05 - 1.05 = 4.
        wall.Transform.LocalScale = new Vector3(21f, 1, 1);
        Assert.Equal(4f, Distance(), 2);
        wall.Transform.LocalScale = Vector3.One;
        Assert.Equal(5f, Distance(), 3);
        // Under a parent that then moves: it goes along.
        wall.Transform.SetParent(holder.Transform);
        // SetParent keeps the world position, so the distance does not change although the holder
        // is at z = -20.
        Assert.Equal(5f, Distance(), 3);
        holder.Transform.Position += new Vector3(1, 0, 0);
        Assert.Equal(6f, Distance(), 3);
        // The parent gets a kinematic rigidbody: the wall becomes one of its shapes and moves with it.
        holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // Joining the body must not shift the wall; only the holder's next move may change the
        // distance.
        Assert.Equal(6f, Distance(), 3);
        holder.Transform.Position += new Vector3(1, 0, 0);
        // The result is dropped on purpose: this call only runs a step, so the value checked next
        // is read two steps after the kinematic body was moved.
        Distance();
        Assert.Equal(7f, Distance(), 2);
    }
}
