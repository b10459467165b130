/*
 * Measures a physics step and a batch of raycasts in a small village built from fixed numbers,
 * with no random source. Three private components keep it moving, each driving its own object from
 * OnPhysicsStep. Setup builds the scene, runs 250 steps, and throws if the collider count or the
 * walker's height is wrong, so a badly built village gives no timings. Both benchmarks share that
 * host: VillageStep moves it on, while HundredRaycasts only queries it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Bench;

/// <summary>
/// One physics step of a village: 150 static boxes (ground tiles, houses, fences), 6 pond triggers,
/// 40 resting crates and 10 flopping fish (dynamic), 10 carts driven round in circles (kinematic) and the
/// player's capsule walking a loop through the ponds. Each measured call is one frame of exactly one step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private sealed class Cart : Component
    {
        public Vector3 Hub;
        public float Radius, Speed, Angle;
        protected internal override void OnPhysicsStep()
        {
            Angle += Speed * Time.DeltaTime;
            // Worked out from Hub each time rather than added to the last position, so the cart
            // cannot drift off its circle.
            Transform.Position = Hub + new Vector3(MathF.Cos(Angle), 0, MathF.Sin(Angle)) * Radius;
            Transform.Rotation = MathUtil.Euler(0, -Angle * MathUtil.Rad2Deg, 0);
        }
    }

    private sealed class Fish : Component
    {
        public int Phase;
        private int _steps;
        protected internal override void OnPhysicsStep()
        {
            // Phase must lie from 0 to 59, or the fish never jumps. With Phase 18 it jumps on
            // steps 18, 78, 138 and so on.
            if (++_steps % 60 != Phase) return;
            GetComponent<Rigidbody>()!.AddForce(new Vector3(0.5f, 3f, -0.5f), ForceMode.VelocityChange);
        }
    }

    /// <summary>Walks after a point that goes round a circle of radius 8 through the ponds, bumping into what is in the way.</summary>
    private sealed class Walker : Component
    {
        private float _angle, _fall;
        protected internal override void OnPhysicsStep()
        {
            var cc = GetComponent<CharacterController>()!;
            float dt = Time.DeltaTime;
            _angle += 0.5f * dt;
            // The point moves at 0.5 × 8 = 4 units a second, the same as the walking speed below,
            // and leads the starting angle by 0.3 radians.
            var target = new Vector3(MathF.Cos(_angle + 0.3f) * 8f, 0, MathF.Sin(_angle + 0.3f) * 8f);
            var p = Transform.Position;
            var heading = new Vector3(target.X - p.X, 0, target.Z - p.Z);
            // Normalizing a zero vector would give NaN, so a walker standing on the point gets no
            // heading.
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.Zero;
            // On the ground the speed is held at -1, so every move still presses down; in the air
            // gravity adds up.
            _fall = cc.IsGrounded ? -1f : _fall - 9.81f * dt;
            cc.Move(heading * (4f * dt) + new Vector3(0, _fall * dt, 0));
            if (Transform.Position.Y < -5f) Transform.Position = new Vector3(target.X, 0.05f, target.Z);
        }
    }

    private HeadlessHost _host = null!;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost { FrameTime = Scene.FixedStep };
        _scene = _host.Start(Build, "village");
        // Let the crates settle; from here on the scene repeats its motions.
        _host.Step(250);
        // The 60 are 40 crates, 10 fish and 10 carts; the last 1 is the player's controller.
        if (_scene.Physics.ColliderCount != 150 + 6 + 60 + 1) throw new InvalidOperationException("The village is not built as planned.");
        var player = _scene.FindComponent<CharacterController>()!;
        // The tiles' tops lie at y = 0 and the player's origin is at its feet, so a walker on the
        // ground has a height near 0.
        if (!player.IsGrounded || MathF.Abs(player.Transform.Position.Y) > 0.1f)
            throw new InvalidOperationException($"The walker left the ground: {player.Transform.Position}.");
    }

    private static void Build(Scene s)
    {
        int made = 0;
        // Gives the box a collider but no Rigidbody, and counts it for the check at the end of
        // Build.
        void Box(string name, Vector3 position, Vector3 size, float yaw = 0)
        {
            var o = s.Create(name, null, position);
            o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
            o.AddComponent<BoxCollider>(b => b.Size = size);
            made++;
        }

        // 100 ground tiles of 4 × 4.
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                Box($"Tile{x}-{z}", new Vector3(x * 4 - 18, -0.5f, z * 4 - 18), new Vector3(4, 1, 4));
        // 20 houses.
        for (int i = 0; i < 20; i++)
            Box("House" + i, new Vector3((i % 5) * 8 - 16, 1.5f, (i / 5) * 9 - 14), new Vector3(3, 3, 4), i * 17);
        // 30 fence posts and rails around the plots.
        for (int i = 0; i < 30; i++)
            Box("Fence" + i, new Vector3(-19 + i * 1.3f, 0.5f, 19), new Vector3(1.2f, 1, 0.1f));

        // Centred on the walker's circle of radius 8, one radian apart; pond 0 lies where the
        // player starts.
        for (int i = 0; i < 6; i++)
        {
            var pond = s.Create("Pond" + i, null, new Vector3(MathF.Cos(i) * 8, 0.6f, MathF.Sin(i) * 8));
            pond.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3, 1, 3); b.IsTrigger = true; });
        }

        for (int i = 0; i < 40; i++)
        {
            // Rows of eight. The lowest crates start with their undersides at 0.5 - 0.4 = 0.1, so
            // they drop a little and need the settling steps in Setup.
            var crate = s.Create("Crate" + i, null, new Vector3((i % 8) * 2.2f - 8, 0.5f + (i / 8) * 0.02f, (i / 8) * 2.5f - 2));
            crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.8f, 0.8f));
            crate.AddComponent<Rigidbody>(r => r.Mass = 5);
        }
        for (int i = 0; i < 10; i++)
        {
            var fish = s.Create("Fish" + i, null, new Vector3(i * 1.5f - 7, 0.3f, 12));
            fish.AddComponent<CapsuleCollider>(c => { c.Radius = 0.12f; c.Height = 0.6f; c.Vertical = false; });
            fish.AddComponent<Rigidbody>(r => r.Mass = 0.8f);
            // Phases 0, 6, up to 54 spread the jumps out: one fish jumps every 6 steps, never two
            // at once.
            fish.AddComponent<Fish>(f => f.Phase = i * 6);
        }
        for (int i = 0; i < 10; i++)
        {
            var cart = s.Create("Cart" + i, null, new Vector3(0, 0.6f, 0));
            cart.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.2f, 1, 2));
            cart.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // Hubs stand 3 apart, and speeds run from 0.8 to 1.7 radians a second.
            cart.AddComponent<Cart>(c => { c.Hub = new Vector3(i * 3 - 14, 0.6f, -17); c.Radius = 1.2f; c.Speed = 0.8f + i * 0.1f; c.Angle = i; });
        }

        var player = s.Create("Player", null, new Vector3(8, 0.05f, 0));
        player.AddComponent<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
        player.AddComponent<Walker>();
        if (made != 150) throw new InvalidOperationException("Expected 150 static boxes.");
    }

    [Benchmark]
    public void VillageStep() => _host.Step();

    [Benchmark]
    public int HundredRaycasts()
    {
        int hits = 0;
        for (int i = 0; i < 100; i++)
        {
            // 100 × 0.0628 is about 6.28, so the rays make one full turn. Sloping down by 0.1, a
            // ray from 1.6 reaches ground height some 16 units out, within its range of 30.
            float a = i * 0.0628f;
            if (Physics.Raycast(new Vector3(8, 1.6f, 0), new Vector3(MathF.Cos(a), -0.1f, MathF.Sin(a)), out _, 30f)) hits++;
        }
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
