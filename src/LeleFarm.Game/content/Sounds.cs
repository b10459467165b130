/*
 * Synthesises each sound on first request and hands every later caller the same clip. The public
 * members pair a name with a synthesiser, and Get looks the name up and runs the synthesiser only
 * on a miss.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Audio.Synth;

namespace LeleFarm.Game;

/// <summary>The game's sounds, synthesised once per run and shared.</summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// The name alone decides the clip, so two sounds sharing one would both play whichever was
    /// made first.
    /// </summary>
    private static AudioClip Get(string name, Func<PcmSound> make)
    {
        // Held through synthesis too, so threads asking at once cannot make a clip twice; the
        // others wait.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            // If this throws, nothing is stored and the next request tries again.
            var pcm = make();
            clip = new AudioClip(name, pcm.Samples, pcm.SampleRate);
            Cache[name] = clip;
            return clip;
        }
    }

    public static AudioClip Theme(int index) => Get("theme" + index, () => Synth.Theme(index));
    public static AudioClip PickUp => Get("pickup", Synth.PickUp);
    public static AudioClip Drop => Get("drop", Synth.Drop);
    public static AudioClip Cash => Get("cash", Synth.Cash);
    public static AudioClip Pop => Get("pop", Synth.Pop);
    public static AudioClip Click => Get("click", Synth.Click);
    public static AudioClip Jump => Get("jump", Synth.Jump);
    public static AudioClip Land => Get("land", Synth.Land);
    public static AudioClip Splash => Get("splash", Synth.Splash);
    public static AudioClip Eat => Get("eat", Synth.Eat);
    public static AudioClip GachaRoll => Get("gacha-roll", Synth.GachaRoll);
    public static AudioClip Error => Get("error", Synth.Error);
    public static AudioClip Chop => Get("chop", Synth.Chop);
    public static AudioClip GachaReveal(int stars) => Get("gacha-reveal-" + stars, () => Synth.GachaReveal(stars));
    /// <summary>
    /// Both arguments go into the name: surface "grass" with variant 1 is kept as "step-grass-1".
    /// </summary>
    public static AudioClip Footstep(string surface, int variant) => Get($"step-{surface}-{variant}", () => Synth.Footstep(surface, variant));
}
