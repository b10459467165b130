/*
 * Runs a scripted play session through PlayHost and compares two records of it: host.Audio.Played
 * must list the music, effect and step keys that were asked for, while no clip from
 * SoundSamplesPinTests.AllSounds may report IsMade.
 */
using LeleFarm.Engine;
using LeleFarm.Game.Shell;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.content;

public class SilentSoundTests
{
    [Fact]
    public void Playing_with_the_silent_device_makes_none_of_the_games_sounds()
    {
        using var host = PlayHost.Start();
        host.Hold(Key.W);
        host.Step(90);
        host.Hold(Key.Space);
        host.Step(40);
        host.Release(Key.Space);
        host.Release(Key.W);
        Running.Service<SoundBoard>().Cash();
        Running.Service<SoundBoard>().Pop();
        Running.Service<SoundBoard>().ChangeTheme(1);
        host.Step(30);

        // The session did play music, effects and steps, only into the silent device.
        Assert.Contains("theme0", host.Audio.Played);
        Assert.Contains("theme1", host.Audio.Played);
        Assert.Contains("cash", host.Audio.Played);
        Assert.Contains(host.Audio.Played, p => p.StartsWith("step-"));

        // AllSounds hands out the game's shared clips, so a test that renders one of them in the
        // same process would make it show up here.
        var made = SoundSamplesPinTests.AllSounds().Where(s => s.Make().IsMade).Select(s => s.Key).ToList();
        Assert.Empty(made);
    }
}
