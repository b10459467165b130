using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;

namespace LeleFarm.Engine.Tests.Physics;

/// <summary>Items at rest sleep (the simulation skips them) and wake as soon as they are moved, pushed or carried.</summary>
[Collection("engine")]
public class SleepingTests
{
    [Fact]
    public void A_kinematic_item_standing_still_falls_asleep_and_wakes_when_it_is_carried()
    {
        using var host = Host();
        SceneObject item = null!;
        host.Start(s =>
        {
            Floor(s);
            item = Box(s, "Pot", new Vector3(2, 0.5f, 0), Vector3.One);
            item.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.FreezeRotation = true; });
        });
        var rb = item.GetComponent<Rigidbody>()!;
        host.Step(5);
        Assert.False(rb.IsSleeping());
        // Jitter2 lets a kinematic body that has not moved for a second sleep.
        host.Step(100);
        Assert.True(rb.IsSleeping());
        Assert.Equal(new Vector3(2, 0.5f, 0), item.Transform.Position);

        // Carried: it wakes, the body follows the transform, and rays find it at its new place.
        for (int i = 1; i <= 10; i++)
        {
            item.Transform.Position = new Vector3(2 + 0.1f * i, 0.5f, 0);
            host.Step(1);
            Assert.False(rb.IsSleeping());
        }
        Assert.Equal(3f, rb.Position.X, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(item, hit.Object);
        Assert.False(Engine.Physics.Raycast(new Vector3(2, 5, 0.45f), -Vector3.UnitY, out var floorHit) && floorHit.Object == item);

        // Put down: asleep again after a second, where it was put.
        host.Step(100);
        Assert.True(rb.IsSleeping());
        Assert.Equal(new Vector3(3, 0.5f, 0), item.Transform.Position);
    }

    [Fact]
    public void A_sleeping_crate_stays_put_until_it_is_moved_or_pushed()
    {
        using var host = Host();
        SceneObject crate = null!;
        host.Start(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            crate.AddComponent<Rigidbody>();
        });
        var rb = crate.GetComponent<Rigidbody>()!;
        host.Step(150);
        Assert.True(rb.IsSleeping());
        var rest = crate.Transform.Position;
        host.Step(50);
        Assert.Equal(rest, crate.Transform.Position);

        // Moved by game code while asleep: the body is placed there and falls to the floor from it.
        crate.Transform.Position = new Vector3(4, 3, 0);
        host.Step(60);
        Assert.Equal(4f, crate.Transform.Position.X, 2);
        Assert.InRange(crate.Transform.Position.Y, 0.46f, 0.53f);

        // A push while asleep wakes it and moves it.
        host.Step(150);
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 0, 6f), ForceMode.VelocityChange);
        host.Step(10);
        Assert.False(rb.IsSleeping());
        Assert.True(crate.Transform.Position.Z > 0.3f);
    }
}

/// <summary>Many items asleep cost the steps one look each, not a comparison of their poses, until one is moved.</summary>
[Collection("engine")]
public class ManySleepersTests
{
    [Fact]
    public void Sleeping_items_are_passed_over_until_one_is_moved_which_the_body_then_follows()
    {
        using var host = Host();
        var items = new List<SceneObject>();
        host.Start(s =>
        {
            Floor(s);
            for (int i = 0; i < 60; i++)
            {
                var item = Box(s, $"Pot {i}", new Vector3(-15 + i % 10 * 3, 0.5f, -9 + i / 10 * 3), Vector3.One);
                item.AddComponent<Rigidbody>(r => { r.IsKinematic = i % 2 == 0; r.FreezeRotation = true; });
                items.Add(item);
            }
        });
        host.Step(200);
        Assert.All(items, o => Assert.True(o.GetComponent<Rigidbody>()!.IsSleeping(), o.Name));
        host.Step(3);
        Assert.Equal(0, host.Scene.Physics.PosesCompared);

        // One of each kind moved by game code: those two are looked at again, and their bodies go where they were put.
        items[10].Transform.Position = new Vector3(6, 0.5f, 12);
        items[11].Transform.Position = new Vector3(9, 3f, 12);
        host.Step(1);
        Assert.InRange(host.Scene.Physics.PosesCompared, 1, 4);
        host.Step(60);
        Assert.True(Engine.Physics.Raycast(new Vector3(6, 5, 12), -Vector3.UnitY, out var hit) && hit.Object == items[10]);
        Assert.Equal(9f, items[11].Transform.Position.X, 2);
        Assert.InRange(items[11].Transform.Position.Y, 0.46f, 0.53f);
        host.Step(200);
        host.Step(3);
        Assert.Equal(0, host.Scene.Physics.PosesCompared);
    }
}
