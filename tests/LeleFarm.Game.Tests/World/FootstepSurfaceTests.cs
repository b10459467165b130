/*
 * Checks that footsteps sound like the surface under the player, by walking on objects of the real
 * play scene and reading the names of the sounds played. StepsOn does the walking and returns the
 * step sounds; the tests pick the surface and check the name prefix.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Game.Tests.World;

public class FootstepSurfaceTests
{
    /// <summary>Walks the player a few strides across the top of <paramref name="surface"/> and returns the steps heard.</summary>
    private static List<string> StepsOn(HeadlessHost host, SceneObject surface)
    {
        var player = host.Scene.FindWithTag("Player")!;
        var box = surface.GetComponent<BoxCollider>()!;
        // Half the box's scaled height leads from its centre to its top, and 1 more unit lets the
        // player drop onto it.
        var top = surface.Transform.Position + new Vector3(0, surface.Transform.LossyScale.Y * box.Size.Y / 2 + 1f, 0);
        player.Transform.Position = top;
        player.Transform.Rotation = surface.Transform.Rotation;   // strafing runs along the surface's length
        host.Step(20);
        // Taken after the landing, so sounds from before the walk are skipped below.
        int before = host.Audio.Played.Count;
        for (int turn = 0; turn < 6; turn++)
        {
            // Back and forth over the middle, so that the player stays on it.
            player.Transform.Position = new Vector3(top.X, player.Transform.Position.Y, top.Z);
            host.Hold(Key.D);
            host.Step(8);
            host.Release(Key.D);
            host.Hold(Key.A);
            host.Step(8);
            host.Release(Key.A);
        }
        return host.Audio.Played.Skip(before).Where(p => p.StartsWith("step-", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Walking_on_the_stone_wall_sounds_like_stone()
    {
        using var host = PlayHost.Start();
        var stone = StepsOn(host, host.Scene.Find("Tembok")!);
        // Without this, a silent walk would pass, since Assert.All accepts an empty list.
        Assert.NotEmpty(stone);
        Assert.All(stone, s => Assert.StartsWith("step-stone-", s));
    }

    [Fact]
    public void Wading_through_a_rice_paddy_sounds_like_water()
    {
        using var host = PlayHost.Start();
        var paddy = host.Scene.Find("Sawah")!;
        // The water is a child of the paddy, so its own box sets where the player walks.
        var wet = StepsOn(host, paddy.Transform.Find("AirSawah")!.Object);
        Assert.NotEmpty(wet);
        Assert.All(wet, s => Assert.StartsWith("step-water-", s));
    }
}
