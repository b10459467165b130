using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.World;

/// <summary>
/// The felling effect: the trunk topples over from its foot while leaves and wood chips fly out, fall and shrink.
/// </summary>
public class FellingBurst : Component
{
    public const float Gravity = 9f;
    public Transform? Trunk;
    public List<Transform> Pieces = new();
    public List<Vector3> Velocities = new();
    [NotSaved] private float _age;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (Trunk != null)
        {
            // Slow at first, then faster, landing on its side after a second.
            float t = MathF.Min(1f, _age);
            Trunk.LocalRotation = MathUtil.Euler(0, 0, 88f * t * t);
        }
        for (int i = 0; i < Pieces.Count; i++)
        {
            var v = Velocities[i];
            v.Y -= Gravity * dt;
            Velocities[i] = v;
            var p = Pieces[i];
            var next = p.Position + v * dt;
            if (next.Y < 0.05f) { next.Y = 0.05f; Velocities[i] = new Vector3(v.X * 0.5f, 0, v.Z * 0.5f); }
            p.Position = next;
            p.LocalScale *= MathF.Max(0.2f, 1f - dt * 0.5f);
        }
    }

    /// <summary>The template: a trunk with its crown that topples, and a burst of leaves and chips; gone after three seconds.</summary>
    public static SceneObject Template(Color leaf, Color trunk)
    {
        var root = new SceneObject("FellingEffect");
        var burst = root.AddComponent<FellingBurst>();
        root.AddComponent<TimedRemoval>(r => r.Time = 3);
        // The effect is made 2 above the tree's foot: the toppling part is pivoted at the foot.
        var pivot = root.CreateChild("Roboh", new Vector3(0, -2f, 0));
        Shapes.Part(pivot, "Batang", PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f), trunk);
        Shapes.Part(pivot, "Daun", PrimitiveShape.Sphere, new Vector3(0, 3f, 0), new Vector3(2.6f, 2f, 2.6f), leaf);
        burst.Trunk = pivot.Transform;
        var rnd = new Random(7);
        for (int i = 0; i < 22; i++)
        {
            bool chip = i % 3 == 0;
            float a = i * 2.4f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (1.5f + (float)rnd.NextDouble() * 2.5f);
            var part = Shapes.Part(root, chip ? "Serpih" : "Daun", chip ? PrimitiveShape.Box : PrimitiveShape.Sphere,
                new Vector3(dir.X * 0.1f, (float)rnd.NextDouble() * 1.2f - 0.4f, dir.Z * 0.1f),
                chip ? new Vector3(0.18f, 0.1f, 0.3f) : new Vector3(0.35f), chip ? trunk.Scaled(1.2f) : leaf.Scaled(0.9f + 0.2f * (float)rnd.NextDouble()));
            burst.Pieces.Add(part.Transform);
            burst.Velocities.Add(dir + new Vector3(0, 3f + (float)rnd.NextDouble() * 3f, 0));
        }
        return root;
    }
}
