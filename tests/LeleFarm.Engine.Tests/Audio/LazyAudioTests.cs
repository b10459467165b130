/*
 * Checks that a clip's samples are made only when a device needs them, off the calling thread and
 * once. CountingRecipe stands at the centre: its gate holds a render back so that a test can look
 * at the waiting state, and its counter shows how often a render ran. The tests then open the
 * gate, wait for the clip and call Update, after which RecordingAudioDevice shows what was really
 * started. The silent device is the contrast, as it has to manage with the promised length alone.
 */
using LeleFarm.Engine.Audio.Synth;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Engine.Tests.Audio;

/// <summary>
/// Tests of one xUnit collection do not run side by side; Log and SoundSystem.Device are static, so
/// parallel tests could disturb each other here.
/// </summary>
[Collection("engine")]
public class LazyAudioTests
{
    /// <summary>A recipe that counts its renders and, when gated, waits until the test lets it finish.</summary>
    private sealed class CountingRecipe(int sampleCount, bool gated = false, int renderedCount = -1) : SoundRecipe
    {
        /// <summary>
        /// Starts open unless the recipe is gated, so ungated recipes render without waiting.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(!gated);
        private int _renders;
        /// <summary>
        /// Render raises the counter on another thread, hence the interlocked write and the
        /// volatile read.
        /// </summary>
        public int Renders => Volatile.Read(ref _renders);
        public override int SampleCount => sampleCount;

        public override PcmSound Render()
        {
            Interlocked.Increment(ref _renders);
            // The time limit turns a gate that stays shut into a failed render instead of a thread
            // that hangs.
            Assert.True(Gate.Wait(TimeSpan.FromSeconds(10)));
            // A negative renderedCount keeps the promised length; 150 against a promise of 200
            // makes a recipe that breaks it.
            var samples = new float[renderedCount < 0 ? sampleCount : renderedCount];
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.05f);
            return new PcmSound("counted", samples);
        }
    }

    /// <summary>
    /// Asking again for a clip already in the making has to join that work: the tests call this
    /// after Play, and one of them expects a single render.
    /// </summary>
    private static void WaitUntilMade(AudioClip clip) => Assert.True(clip.MakeInBackground().Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void The_silent_device_times_clips_by_their_promised_length_and_never_makes_them()
    {
        // 22050 samples are 0.5 s, so the voice still plays after 0.4 s and has ended after 0.6 s,
        // while the loop goes on.
        var recipe = new CountingRecipe(44100 / 2);
        var clip = new AudioClip("half", recipe);
        foreach (IAudioDevice device in new IAudioDevice[] { new SilentAudioDevice(), new LazyAudioDevice(new SilentAudioDevice()) })
        {
            int voice = device.Play(clip, 1f, loop: false);
            int looped = device.Play(clip, 1f, loop: true);
            device.Update(0.4f);
            Assert.True(device.IsPlaying(voice));
            device.Update(0.2f);
            Assert.False(device.IsPlaying(voice));
            Assert.True(device.IsPlaying(looped));
        }

        Assert.Equal(0.5f, clip.Length);
        Assert.Equal((0, false), (recipe.Renders, clip.IsMade));
    }

    [Fact]
    public void A_real_device_gets_a_clip_made_off_the_main_thread_once_and_started_when_ready()
    {
        var recipe = new CountingRecipe(1000, gated: true);
        var clip = new AudioClip("slow", recipe);
        var recorder = new RecordingAudioDevice();
        var device = new LazyAudioDevice(recorder);

        // Play returns while the recipe is still held up, so the making is not on this thread.
        int voice = device.Play(clip, 0.7f, loop: true);
        // Changed while the voice is still waiting; the start below must use 0.4, not the 0.7
        // given to Play.
        device.SetVolume(voice, 0.4f);
        device.Update(1 / 60f);
        Assert.True(device.IsPlaying(voice));
        Assert.Empty(recorder.Started);
        Assert.False(clip.IsMade);

        recipe.Gate.Set();
        WaitUntilMade(clip);
        device.Update(1 / 60f);
        var started = Assert.Single(recorder.Started);
        Assert.Equal((clip, 1000, 0.4f, true), (started.Clip, started.Samples.Length, started.Volume, started.Loop));
        // The number handed out before the clip existed must stay valid once the inner device has
        // started it.
        Assert.True(device.IsPlaying(voice));

        // Made once: the next plays start at once from the kept samples.
        device.Play(clip, 1f, loop: false);
        device.Play(clip, 1f, loop: false);
        Assert.Equal(3, recorder.Started.Count);
        Assert.Equal(1, recipe.Renders);
        // The same array, not merely equal values, shows that the samples were kept.
        Assert.All(recorder.Started, s => Assert.Same(started.Samples, s.Samples));
        Assert.Equal(0, device.WaitingCount);
    }

    [Fact]
    public async Task A_voice_stopped_while_its_clip_is_made_never_starts_and_a_recipe_that_breaks_its_promise_is_dropped()
    {
        var recorder = new RecordingAudioDevice();
        var device = new LazyAudioDevice(recorder);
        var stoppedClip = new AudioClip("stopped", new CountingRecipe(200, gated: true));
        int stopped = device.Play(stoppedClip, 1f, loop: false);
        // The gate is still shut here, so the stop comes before the clip is ready however fast the
        // machine is.
        device.Stop(stopped);
        Assert.False(device.IsPlaying(stopped));
        ((CountingRecipe)stoppedClip.Recipe!).Gate.Set();
        WaitUntilMade(stoppedClip);

        var liar = new AudioClip("liar", new CountingRecipe(200, renderedCount: 150));
        Log.Clear();
        int broken = device.Play(liar, 1f, loop: false);
        // Awaiting the failed task also makes sure that the failure has happened before Update is
        // called.
        await Assert.ThrowsAsync<InvalidOperationException>(() => liar.MakeInBackground());
        device.Update(1 / 60f);

        // Covers both voices, the stopped one and the broken one.
        Assert.Empty(recorder.Started);
        Assert.False(device.IsPlaying(broken));
        Assert.True(Log.Contains("Sound 'liar' could not be made"));
        Assert.Throws<InvalidOperationException>(() => liar.Samples);
    }

    [Fact]
    public void An_audio_source_plays_through_the_lazy_device_and_reports_playing_while_its_clip_is_made()
    {
        using var host = new HeadlessHost();
        var recorder = new RecordingAudioDevice();
        var device = new LazyAudioDevice(recorder);
        // Must be set before the scene starts, because PlayOnStart plays through the device in
        // place at that time.
        SoundSystem.Device = device;
        var recipe = new CountingRecipe(4410, gated: true);
        var clip = new AudioClip("music", recipe);
        AudioSource? source = null;
        host.Start(s => source = s.Create("Music").AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.PlayOnStart = true; }));
        host.Step();

        Assert.True(source!.IsPlaying);
        Assert.Empty(recorder.Started);
        recipe.Gate.Set();
        WaitUntilMade(clip);
        device.Update(1 / 60f);
        Assert.Equal(clip, Assert.Single(recorder.Started).Clip);
        Assert.True(source.IsPlaying);
    }
}
