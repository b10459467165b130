/*
 * Gives out each game sound as one shared AudioClip, kept by name in a dictionary behind a lock.
 * The public members pair a name with a sample count known beforehand and a delegate that makes
 * the samples, and they all end in Get. A name must stand for a single recipe, because a later
 * request under the same name gets the first clip and its other arguments are ignored.
 */
using LeleFarm.Engine.Audio.Synth;
using LeleFarm.Engine.Audio;
using LeleFarm.Game.Content.Sound;

namespace LeleFarm.Game.Content;

/// <summary>
/// The game's sounds by name, shared for the whole run. Handing out a clip makes nothing: its samples are
/// made from its recipe the first time a real sound device plays it, and never with the silent device.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    private static AudioClip Get(string name, int sampleCount, Func<PcmSound> make)
    {
        lock (Gate)
        {
            // Lookup and insert share one lock, so two threads asking for a new name at once still
            // end up with the same clip.
            if (Cache.TryGetValue(name, out var clip)) return clip;
            clip = new AudioClip(name, new CodedSound(sampleCount, make));
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// The seconds must equal the length the recipe allocates: PickUp passes 0.2 here and fills
    /// SamplesFor(0.2) samples.
    /// </summary>
    private static AudioClip Effect(string name, double seconds, Func<PcmSound> make) => Get(name, Synth.SamplesFor(seconds), make);

    /// <summary>
    /// The name uses the raw index, so index 2 plays the village theme too, but as a clip of its
    /// own beside "theme0".
    /// </summary>
    public static AudioClip Theme(int index) => Get("theme" + index, GameMusic.ThemeSampleCount(index), () => GameMusic.Theme(index));
    public static AudioClip PickUp => Effect("pickup", 0.2, SoundEffects.PickUp);
    public static AudioClip Drop => Effect("drop", 0.3, SoundEffects.Drop);
    public static AudioClip Cash => Effect("cash", 0.55, SoundEffects.Cash);
    public static AudioClip Pop => Effect("pop", 0.12, SoundEffects.Pop);
    public static AudioClip Click => Effect("click", 0.05, SoundEffects.Click);
    public static AudioClip Jump => Effect("jump", 0.3, SoundEffects.Jump);
    public static AudioClip Land => Effect("land", 0.35, SoundEffects.Land);
    public static AudioClip Splash => Effect("splash", 0.8, SoundEffects.Splash);
    public static AudioClip Eat => Effect("eat", 0.42, SoundEffects.Eat);
    public static AudioClip DrawRoll => Effect("gacha-roll", DrawSounds.RollSeconds, DrawSounds.DrawRoll);
    public static AudioClip Error => Effect("error", 0.38, SoundEffects.Error);
    public static AudioClip Chop => Effect("chop", 0.4, SoundEffects.Chop);
    public static AudioClip DrawReveal(int stars) => Get("gacha-reveal-" + stars, DrawSounds.RevealSampleCount(stars), () => DrawSounds.DrawReveal(stars));
    public static AudioClip Footstep(string surface, int variant) =>
        Get($"step-{surface}-{variant}", FootstepSounds.SampleCount(surface, variant), () => FootstepSounds.Footstep(surface, variant));
}
