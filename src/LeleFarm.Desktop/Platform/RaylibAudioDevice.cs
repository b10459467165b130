/*
 * Maps the engine's voice numbers onto a small pool of raylib sounds per clip. Play converts a
 * clip on first use, picks a copy of it and records the voice both in _voices and in that copy's
 * owner entry; the two must change together. Update has to be called regularly, because it
 * restarts loops and retires voices that have ended. Open puts the device behind LazyAudioDevice,
 * or returns a silent one when sound cannot start.
 */
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Plays the engine's clips through raylib. Each clip becomes a sound once, with a few aliases so that the same
/// clip can overlap itself; looping voices are started again when they end.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int CopiesPerClip = 4;

    /// <summary>
    /// The three lists run in parallel, one index per copy. Index 0 is the loaded sound and the
    /// later ones are aliases that share its samples.
    /// </summary>
    private sealed class ClipSounds
    {
        public readonly List<Sound> Sounds = new();
        public readonly List<int> Owners = new();      // voice playing on each copy, 0 when free
        public readonly List<long> Started = new();
        public bool Empty;
    }

    private sealed class Voice(ClipSounds clip, int slot, bool loop)
    {
        public readonly ClipSounds Clip = clip;
        public readonly int Slot = slot;
        public readonly bool Loop = loop;
    }

    /// <summary>
    /// Clips are told apart by identity, not content: two clip objects with equal samples get
    /// separate sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Starts at 1 because 0 marks a free copy in Owners.
    /// </summary>
    private int _nextVoice = 1;
    /// <summary>
    /// Rises with each sound started and stamps the copy, so the smallest stamp is the oldest
    /// start.
    /// </summary>
    private long _plays;

    private RaylibAudioDevice() { }

    public bool IsSilent => false;

    /// <summary>Opens the sound device (clips are made when first played, off the main thread), or returns the engine's silent device when there is none.</summary>
    public static IAudioDevice Open()
    {
        AlsaErrorSilencer.Install();
        try
        {
            InitAudioDevice();
            if (IsAudioDeviceReady()) return new LazyAudioDevice(new RaylibAudioDevice());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Sound could not start: {e.Message}");
        }
        finally
        {
            // Being in the finally block, this reports dropped messages after a successful open as
            // well.
            if (AlsaErrorSilencer.Dropped > 0) Log.Debug($"The ALSA sound library reported {AlsaErrorSilencer.Dropped} errors while the sound device was opened.");
        }
        Log.Warn("No audio device; playing in silence.");
        return new SilentAudioDevice();
    }

    private ClipSounds Get(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSounds();
        // Stored before conversion, so a clip that turns out empty or is refused by raylib is
        // remembered as Empty and not tried again.
        _clips[clip] = cs;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) { cs.Empty = true; return cs; }
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = clip.Samples[i];
            // Scales to 16 bits: 0.5 gives 16384, while 1.5 gives 49150 and is clamped to 32767.
            // NaN and infinities become silence.
            pcm[i] = float.IsFinite(s) ? (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767) : (short)0;
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound keeps its own copy of the samples.
            var sound = LoadSoundFromWave(wave);
            if (!IsSoundValid(sound)) { cs.Empty = true; return cs; }
            cs.Sounds.Add(sound); cs.Owners.Add(0); cs.Started.Add(0);
        }
        return cs;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _nextVoice++;
        var cs = Get(clip);
        if (cs.Empty) return id;   // nothing to hear; the voice is over at once

        int slot = -1;
        // A copy can be reused when it has no owner, its owner is gone, or its one-shot has
        // finished before Update noticed. A loop between two rounds keeps its copy, since Update
        // will start it again.
        for (int i = 0; i < cs.Sounds.Count && slot < 0; i++)
            if (cs.Owners[i] == 0 || !_voices.TryGetValue(cs.Owners[i], out var owner) || (!owner.Loop && !IsSoundPlaying(cs.Sounds[i]))) slot = i;
        if (slot < 0 && cs.Sounds.Count < CopiesPerClip)
        {
            cs.Sounds.Add(LoadSoundAlias(cs.Sounds[0])); cs.Owners.Add(0); cs.Started.Add(0);
            slot = cs.Sounds.Count - 1;
        }
        if (slot < 0)
        {
            // Every copy is busy: take over the one that started first.
            slot = 0;
            // Looping voices can be displaced too. With stamps 5, 3, 9 and 4, slot 1 is taken.
            for (int i = 1; i < cs.Sounds.Count; i++) if (cs.Started[i] < cs.Started[slot]) slot = i;
        }
        // The displaced voice is forgotten, so a later Stop or SetVolume with its number cannot
        // touch the new sound.
        if (cs.Owners[slot] != 0) _voices.Remove(cs.Owners[slot]);
        var sound = cs.Sounds[slot];
        StopSound(sound);
        SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(sound);
        cs.Owners[slot] = id;
        cs.Started[slot] = ++_plays;
        _voices[id] = new Voice(cs, slot, loop);
        return id;
    }

    public void Stop(int voice)
    {
        // Numbers of voices that have ended, were displaced or never sounded are ignored.
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.Clip.Sounds[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
    }

    /// <summary>
    /// A finished one-shot still counts as playing until Update retires it or Play reuses its copy.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Clip.Sounds[v.Slot], Math.Clamp(volume, 0f, 1f));
    }

    public void Update(float deltaTime)
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            var sound = v.Clip.Sounds[v.Slot];
            if (IsSoundPlaying(sound)) continue;
            // A loop is restarted only here, so the gap between rounds depends on how often Update
            // runs.
            if (v.Loop) PlaySound(sound);
            else (ended ??= new()).Add(id);
        }
        if (ended == null) return;
        foreach (var id in ended)
        {
            var v = _voices[id];
            _voices.Remove(id);
            v.Clip.Owners[v.Slot] = 0;
        }
    }

    public void Dispose()
    {
        foreach (var cs in _clips.Values)
        {
            // Aliases go before index 0, whose sample data they share, and the device closes after
            // every sound is unloaded.
            for (int i = cs.Sounds.Count - 1; i >= 1; i--) UnloadSoundAlias(cs.Sounds[i]);
            if (cs.Sounds.Count > 0) UnloadSound(cs.Sounds[0]);
        }
        _clips.Clear();
        _voices.Clear();
        CloseAudioDevice();
    }
}
