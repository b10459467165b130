/*
 * Feeds SoundMixer with clips whose samples are known and compares the mixed output with what
 * should be heard at that place. Tone and Ramp build the clips, and Pull asks for output in
 * buffers, which is also what moves playback forward: time passes here only as samples are pulled.
 * The tests therefore count positions in samples from the moment a theme was started, with the
 * fade-in included. Rms and LongestZeroRun serve where loudness or silence matters more than exact
 * values.
 */
using LeleFarm.Engine.Audio;

namespace LeleFarm.Engine.Tests.Audio;

/// <summary>The mixer behind the real sound device, driven the way the device's callback drives it, in buffers of any size.</summary>
public class SoundMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// The length of a crossfade in samples, cut to a whole number; exact comparisons start one
    /// sample after it.
    /// </summary>
    private static readonly int Fade = (int)(SoundMixer.CrossfadeSeconds * Rate);

    private static AudioClip Tone(string name, double hz, int length, float level = 0.5f)
    {
        var s = new float[length];
        // The themes made here last a whole number of cycles (440 Hz for two seconds is 880), so
        // they loop without a step.
        for (int i = 0; i < length; i++) s[i] = level * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return new AudioClip(name, s);
    }

    /// <summary>A clip whose every sample is different, so that where playback is in it can be read off the output.</summary>
    private static AudioClip Ramp(string name, int length)
    {
        var s = new float[length];
        // Runs from 0.1 to just under 0.6 and is nowhere zero, so a zero in the output means
        // silence.
        for (int i = 0; i < length; i++) s[i] = 0.1f + 0.5f * i / length;
        return new AudioClip(name, s);
    }

    /// <summary>Mixes <paramref name="count"/> samples in buffers of <paramref name="buffer"/> samples, as a device's callback asks.</summary>
    private static float[] Pull(SoundMixer mixer, int count, int buffer)
    {
        var all = new float[count];
        // The last buffer may be shorter: 10 samples in buffers of 7 are asked for as 7 and 3.
        for (int at = 0; at < count; at += buffer) mixer.Mix(all.AsSpan(at, Math.Min(buffer, count - at)));
        return all;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Counts exact zeros. A tone may touch zero for a sample as it swings, so its test allows
    /// short runs, while a ramp's test can demand none.
    /// </summary>
    private static int LongestZeroRun(ReadOnlySpan<float> s)
    {
        int best = 0, run = 0;
        foreach (float v in s) { run = v == 0 ? run + 1 : 0; best = Math.Max(best, run); }
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(512)]
    [InlineData(2940)]   // one frame's worth at 15 frames a second
    public void A_music_loop_joins_sample_exact_whatever_the_buffer_size(int buffer)
    {
        // Shorter than the largest buffer, so that a single Mix call of 2940 samples has to wrap
        // around the loop more than once.
        const int length = 1000;
        var mixer = new SoundMixer();
        var clip = Ramp("loop", length);
        mixer.PlayMusic(clip, 0.8f);
        float[] output = Pull(mixer, Fade + 10 * length, buffer);

        // Once faded in, every sample is the clip's sample at the same place of the loop: none missing, none repeated.
        for (int k = Fade + 1; k < output.Length; k++)
            Assert.True(Math.Abs(output[k] - 0.8f * clip.Samples[k % length]) < 1e-6f, $"sample {k} is {output[k]}, not {0.8f * clip.Samples[k % length]}");
    }

    [Fact]
    public void A_theme_change_fades_one_theme_into_the_other_without_a_dip_or_a_gap()
    {
        var mixer = new SoundMixer();
        var village = Tone("village", 440, Rate * 2);
        var evening = Tone("event", 660, Rate * 2);
        mixer.PlayMusic(village, 1f);
        float[] before = Pull(mixer, Fade + Rate / 2, 512);
        // Measured over the last quarter of a second, when the fade-in is over.
        double level = Rms(before.AsSpan(before.Length - Rate / 4));

        mixer.PlayMusic(evening, 1f);
        float[] across = Pull(mixer, Fade + Rate / 2, 512);
        Assert.True(LongestZeroRun(across) < Rate / 500, "the music falls silent during the change");
        // 441 samples, or 10 ms: over four cycles of the lower tone, enough for a steady loudness
        // reading.
        int window = Rate / 100;
        for (int at = 0; at + window <= Fade; at += window)
        {
            double dB = 20 * Math.Log10(Rms(across.AsSpan(at, window)) / level);
            // 1.5 dB allows a ratio of about 0.84 to 1.19. Fading both themes in a straight line
            // would leave about 0.71 halfway, or -3 dB, and fail.
            Assert.True(Math.Abs(dB) < 1.5, $"the loudness moves by {dB:0.0} dB {at * 1000.0 / Rate:0} ms into the change");
        }

        // Within a second only the new theme is heard, from its beginning.
        for (int k = Fade + 1; k < across.Length; k++)
            Assert.True(Math.Abs(across[k] - evening.Samples[k % evening.SampleCount]) < 1e-6f, $"sample {k} after the fade is not the new theme");
        Assert.Same(evening, mixer.Music);
        Assert.True(Rms(across.AsSpan(0, window)) > 0.9 * level, "the old theme was cut instead of faded");
    }

    [Fact]
    public void A_theme_stopped_and_played_again_by_the_next_scene_goes_on_where_it_was()
    {
        const int length = 30000;
        var mixer = new SoundMixer();
        var clip = Ramp("village", length);
        int first = mixer.PlayMusic(clip, 1f);
        Pull(mixer, Fade + 5000, 512);
        // The place in the clip of the next sample to be heard, since playback also advances
        // during the fade-in.
        int position = (Fade + 5000) % length;

        // The scene ends (its source stops), a few frames go by, and the next scene plays the same theme.
        mixer.Stop(first);
        // About 23 ms, which has to stay shorter than the release; after a full release the theme
        // would start from its beginning.
        Pull(mixer, 1000, 512);
        int second = mixer.PlayMusic(clip, 1f);
        Assert.True(mixer.IsPlaying(second));
        // The theme goes on, but under a new voice number; the old one stays ended.
        Assert.False(mixer.IsPlaying(first));
        float[] after = Pull(mixer, Fade, 512);
        Assert.True(LongestZeroRun(after) == 0, "the music fell silent across the scene change");
        for (int k = 0; k < 200; k++)
        {
            float expected = clip.Samples[(position + 1000 + k) % length];
            // The lower bound leaves room for a volume still rising back after the stop; the upper
            // one catches the theme sounding twice at once.
            Assert.True(after[k] > 0.8f * expected && after[k] <= expected + 1e-6f, $"sample {k} after the change is {after[k]}: the theme did not go on where it was ({expected})");
        }
    }

    [Fact]
    public void A_stopped_theme_that_nobody_takes_up_fades_out_and_then_starts_again_from_its_beginning()
    {
        var mixer = new SoundMixer();
        var clip = Ramp("village", 30000);
        int voice = mixer.PlayMusic(clip, 1f);
        Pull(mixer, Fade + 7000, 512);
        mixer.Stop(voice);
        // Ten samples more than the release, so that the last one lies past its end and must be
        // exactly zero.
        float[] release = Pull(mixer, (int)(SoundMixer.ReleaseSeconds * Rate) + 10, 512);
        Assert.True(release[100] > 0.5f * clip.Samples[(Fade + 7100) % 30000], "the theme was cut, not faded");
        Assert.Equal(0f, release[^1]);
        Assert.Null(mixer.Music);

        mixer.PlayMusic(clip, 1f);
        float[] again = Pull(mixer, Fade + 100, 512);
        // A restarted theme is at sample Fade + 50 here; one that went on from before would be
        // thousands of samples further.
        Assert.Equal(clip.Samples[(Fade + 50) % 30000], again[Fade + 50], 5);
    }

    [Fact]
    public void Effects_sound_over_the_music_for_their_length_and_then_end()
    {
        var mixer = new SoundMixer();
        // Kept quiet so that the peak, 0.1 + 0.375 = 0.475, passes through the mixer without being
        // rounded off.
        var music = Tone("music", 220, Rate, 0.1f);
        var effect = new AudioClip("click", Enumerable.Repeat(0.25f, 300).ToArray());
        mixer.PlayMusic(music, 1f);
        Pull(mixer, Fade + 1, 512);
        int a = mixer.Play(effect, 1f, loop: false);
        int b = mixer.Play(effect, 0.5f, loop: false);
        // Buffers of 128 put the effects' end, sample 300, in the middle of the third buffer, so
        // they must stop inside a Mix call.
        float[] output = Pull(mixer, 600, 128);
        long at = Fade + 1;
        for (int k = 0; k < 600; k++)
        {
            // The two effects add up to 0.25 * (1 + 0.5) = 0.375 for their 300 samples; after that
            // only the music is left.
            float expected = music.Samples[(int)((at + k) % Rate)] + (k < 300 ? 0.25f * 1.5f : 0f);
            Assert.Equal(expected, output[k], 5);
        }
        Assert.False(mixer.IsPlaying(a));
        Assert.False(mixer.IsPlaying(b));
        Assert.Same(music, mixer.Music);
    }

    [Fact]
    public void A_sum_past_full_scale_is_rounded_off_and_never_wraps()
    {
        var mixer = new SoundMixer();
        var loud = new AudioClip("loud", Enumerable.Repeat(0.9f, 100).ToArray());
        // Five voices at 0.9 sum to 4.5, far past full scale, yet the output has to stay between
        // 0.95 and 1.
        for (int i = 0; i < 5; i++) mixer.Play(loud, 1f, loop: false);
        float[] output = Pull(mixer, 100, 100);
        Assert.All(output, v => Assert.InRange(v, 0.95f, 1f));
    }
}
