using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Audio;

/// <summary>
/// The software mixer and the audio clock. Every sound plays on a voice of a fixed pool; the
/// device pulls mixed samples through <see cref="Mix"/> on the main thread, and the clock
/// (<see cref="Time"/>) is the count of frames mixed so far. It does not follow the game's time
/// scale: it runs on while the game is paused, and scheduled sounds fall on exact samples of it.
/// </summary>
public sealed partial class AudioSystem
{
    public const int DefaultSampleRate = 48000;
    public const int DefaultVoiceCount = 64;

    private readonly World world;
    private readonly Voice[] voices;
    private readonly List<AudioListener> listeners = [];
    private readonly float[] scratch = new float[2048];
    private IAudioDevice device;
    private long serial;
    private float volume = 1f;
    private bool warnedFull;

    public AudioSystem(World world, IAudioDevice? device = null, int voiceCount = DefaultVoiceCount)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.device = device ?? new NullAudioDevice();
        SampleRate = this.device.SampleRate;
        Channels = this.device.Channels;
        voices = new Voice[Math.Max(1, voiceCount)];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice();
            voices[i].Clear();
        }
    }

    /// <summary>
    /// Where the sound goes. Setting a device with another rate keeps the clock's time and the
    /// times of scheduled sounds.
    /// </summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            var next = value ?? new NullAudioDevice(SampleRate, Channels);
            if (next.SampleRate != SampleRate)
            {
                Rebase(next.SampleRate);
            }

            device = next;
            Channels = next.Channels;
        }
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; private set; }

    /// <summary>Output channels: 1 or 2 (interleaved, left first).</summary>
    public int Channels { get; private set; }

    /// <summary>Frames mixed since the world started: the audio clock in samples.</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>The audio clock: seconds of sound mixed since the world started.</summary>
    public double Time => SamplesMixed / (double)SampleRate;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Silences the output; voices and the clock go on.</summary>
    public bool Mute { get; set; }

    /// <summary>The size of the voice pool: how many sounds can play at once.</summary>
    public int VoiceCount => voices.Length;

    /// <summary>Voices playing or waiting for their start.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Sounds that could not play because every voice was busy with a source's own clip.</summary>
    public int DroppedSounds { get; private set; }

    /// <summary>The listener in use: the first enabled one, or null (then the main camera is the ears).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Mixes <paramref name="frames"/> frames into a scratch buffer: moves the clock on and plays the voices, unheard.</summary>
    public void Advance(long frames)
    {
        var chunk = scratch.Length / Channels;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, chunk);
            Mix(scratch.AsSpan(0, n * Channels));
            frames -= n;
        }
    }

    /// <summary>End of a frame: the device takes what it needs.</summary>
    internal void EndFrame(double realDelta)
    {
        try
        {
            device.Pump(this, realDelta);
        }
        catch (Exception e)
        {
            Log.Error($"The audio device failed ({e.Message}); going on without sound.");
            device = new NullAudioDevice(SampleRate, Channels);
        }
    }

    /// <summary>The loaded scene went: let go of voices whose source went with it.</summary>
    internal void ReleaseOrphans()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Active && (v.Source is null || v.Source.IsDestroyed))
            {
                Free(v);
            }
        }

        listeners.RemoveAll(static l => l.IsDestroyed);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
            if (listeners.Count == 2)
            {
                Log.Warning($"More than one audio listener is enabled; {listeners[0]} is used.");
            }
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>A free voice for <paramref name="source"/>; when none is free, the oldest one-shot is given up.</summary>
    internal Voice? Acquire(AudioSource source, bool main)
    {
        Voice? found = null;
        Voice? oldestOnce = null;
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.Active)
            {
                found = v;
                break;
            }

            if (!v.IsMain && (oldestOnce is null || v.Serial < oldestOnce.Serial))
            {
                oldestOnce = v;
            }
        }

        if (found is null && oldestOnce is not null)
        {
            Free(oldestOnce);
            found = oldestOnce;
        }

        if (found is null)
        {
            DroppedSounds++;
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"All {voices.Length} voices are playing sources' own clips; {source} stays silent.");
            }

            return null;
        }

        found.Active = true;
        found.Source = source;
        found.IsMain = main;
        Restart(found);
        return found;
    }

    /// <summary>Sets a voice back to the start of a fresh sound.</summary>
    internal void Restart(Voice v)
    {
        v.Paused = false;
        v.Position = 0;
        v.EndFrame = long.MaxValue;
        v.Fresh = true;
        v.Serial = ++serial;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Source == source)
            {
                Free(voices[i]);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Active && v.Source == source)
            {
                v.Paused = paused;
            }
        }
    }

    internal bool IsPlayingOnce(AudioSource source)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Active && !v.IsMain && v.Source == source)
            {
                return true;
            }
        }

        return false;
    }

    private void Free(Voice v)
    {
        if (v.IsMain && v.Source is { } source && source.mainVoice == v)
        {
            source.mainVoice = null;
        }

        v.Clear();
    }

    private void Rebase(int newRate)
    {
        var ratio = newRate / (double)SampleRate;
        SamplesMixed = (long)Math.Round(SamplesMixed * ratio);
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            v.StartFrame = (long)Math.Round(v.StartFrame * ratio);
            if (v.EndFrame != long.MaxValue)
            {
                v.EndFrame = (long)Math.Round(v.EndFrame * ratio);
            }
        }

        SampleRate = newRate;
    }
}
