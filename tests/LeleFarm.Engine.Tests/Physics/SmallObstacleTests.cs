using System.Numerics;
using static LeleFarm.Engine.Tests.Physics.PhysicsScene;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Physics;

/// <summary>A walker that meets a small object at an angle goes round it at walking pace.</summary>
[Collection("engine")]
public class SmallObstacleTests
{
    private const float WalkSpeed = 6f;

    /// <summary>Builds a floor, the obstacle with its middle at (0, ·, 3) and a walker three metres short of it along the approach.</summary>
    private static CharacterController Setup(HeadlessHost host, string kind, float approachDegrees)
    {
        CharacterController cc = null!;
        host.Start(s =>
        {
            Floor(s);
            var at = new Vector3(0, 0, 3f);
            switch (kind)
            {
                case "pot": Box(s, "Pot", at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f)); break;
                case "turned pot": Box(s, "Pot", at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), MathUtil.Euler(0, 45, 0)); break;
                case "post":
                    s.Create("Post", null, at + new Vector3(0, 0.6f, 0)).AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.2f; });
                    break;
                case "ball": Sphere(s, "Ball", at + new Vector3(0, 0.4f, 0), 0.4f); break;
                case "crate":
                    Box(s, "Crate", at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f)).AddComponent<Rigidbody>(b => b.IsKinematic = true);
                    break;
                case "bench": Box(s, "Bench", at + new Vector3(0, 0.45f, 0), new Vector3(3f, 0.9f, 0.5f)); break;
            }
            float a = approachDegrees * MathUtil.Deg2Rad;
            var walker = s.Create("Walker", null, at - new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 3f);
            cc = walker.AddComponent<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0, 0.9f, 0); c.StepOffset = 0.35f; });
        });
        host.Step();
        return cc;
    }

    /// <summary>Walks straight at the obstacle's middle for 1.5 s; returns the slowest speed across in any step.</summary>
    private static float WalkAtTheMiddle(HeadlessHost host, CharacterController cc, float approachDegrees)
    {
        float a = approachDegrees * MathUtil.Deg2Rad;
        var velocity = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * WalkSpeed;
        float fall = 0f, slowest = float.MaxValue;
        for (int i = 0; i < 75; i++)
        {
            var before = cc.Transform.Position;
            fall = cc.IsGrounded ? -1f : fall - 9.81f * Step;
            cc.Move(new Vector3(velocity.X * Step, fall * Step, velocity.Z * Step));
            host.Step();
            var moved = cc.Transform.Position - before;
            slowest = MathF.Min(slowest, new Vector2(moved.X, moved.Z).Length() / Step);
        }
        return slowest;
    }

    [Theory]
    [InlineData("pot", 3f)]
    [InlineData("pot", 15f)]
    [InlineData("pot", 40f)]
    [InlineData("turned pot", 5f)]
    [InlineData("turned pot", 30f)]
    [InlineData("post", 10f)]
    [InlineData("post", 30f)]
    [InlineData("crate", 15f)]
    public void A_small_object_met_at_an_angle_is_walked_round_at_walking_pace(string kind, float approachDegrees)
    {
        using var host = Host();
        var cc = Setup(host, kind, approachDegrees);
        float slowest = WalkAtTheMiddle(host, cc, approachDegrees);
        var p = cc.Transform.Position;
        Assert.True(slowest > WalkSpeed * 0.8f, $"{kind} at {approachDegrees}°: slowed to {slowest:0.00} m/s");
        Assert.True(p.Z > 4.5f, $"{kind} at {approachDegrees}°: ended at {p}, not past the object");
        Assert.InRange(p.Y, -0.01f, 0.05f);
    }

    [Theory]
    // A wide thing keeps the plain slide along its face: only the part of the move along it is left.
    [InlineData("bench", 15f, false)]
    // Dead against the middle of something round there is no side to go round by.
    [InlineData("ball", 0f, false)]
    [InlineData("pot", 0f, false)]
    public void Wide_things_and_dead_centre_hits_are_not_walked_round(string kind, float approachDegrees, bool passes)
    {
        using var host = Host();
        var cc = Setup(host, kind, approachDegrees);
        float slowest = WalkAtTheMiddle(host, cc, approachDegrees);
        var p = cc.Transform.Position;
        Assert.Equal(passes, p.Z > 3.5f);
        Assert.True(slowest < WalkSpeed * 0.5f, $"{kind} at {approachDegrees}°: kept {slowest:0.00} m/s");
        // Never inside it.
        Assert.True(p.Z < 3f - 0.25f - 0.4f + 0.01f || MathF.Abs(p.X) > 0.7f, $"{kind}: walker at {p}");
    }
}
