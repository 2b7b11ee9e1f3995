using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Audio;

/// <summary>
/// The software mixer and the audio clock. Every sound plays on a voice of a fixed pool. The main
/// thread decides what plays and hands it to the mixer as commands through a lock-free queue; the
/// mixing itself (<see cref="Fill"/>) runs wherever the device pulls it: on the device's own thread
/// for a sound card, or on the main thread at the end of the frame for the null, manual and replay
/// devices. The clock (<see cref="Time"/>) is the count of frames mixed so far, published by the
/// mixer. It does not follow the game's time scale: it runs on while the game is paused, and
/// scheduled sounds fall on exact samples of it.
/// </summary>
public sealed partial class AudioSystem
{
    public const int DefaultSampleRate = 48000;
    public const int DefaultVoiceCount = 64;

    private readonly World world;
    private readonly Voice[] voices;
    private readonly List<AudioListener> listeners = [];
    private readonly float[] scratch = new float[2048];
    private readonly MixerCommandQueue commands = new();
    private IAudioDevice device;
    private long serial;
    private float volume = 1f;
    private readonly float[] groupVolumes = [1f, 1f, 1f];
    private bool mute;
    private bool warnedFull;
    private bool warnedQueue;

    // Published by the mixer: frames mixed, the caller's time of that mix and the length of the pull
    // it ended (the pieces mixed with that same time), under a version that is odd while they change
    // (so a reader never pairs a count with another mix's time).
    private int clockVersion;
    private long mixed;
    private double mixedAt;
    private int mixedLast;

    // The main thread's reading of the clock while a device mixes on its own thread.
    private bool ownThread;
    private long clock;
    private int filling;
    private long lateStarts;

    public AudioSystem(World world, IAudioDevice? device = null, int voiceCount = DefaultVoiceCount)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.device = device ?? new NullAudioDevice();
        SampleRate = this.device.SampleRate;
        Channels = this.device.Channels;
        ownThread = this.device.LeadFrames > 0;
        voices = new Voice[Math.Max(1, voiceCount)];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice(i);
        }
    }

    /// <summary>
    /// Where the sound goes. Setting a device with another rate keeps the clock's time and the
    /// times of scheduled sounds. A device that mixed on its own thread has stopped mixing when this returns.
    /// </summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            var next = value ?? new NullAudioDevice(SampleRate, Channels);
            var wasOwnThread = ownThread;
            Interlocked.Exchange(ref device, next);
            var spin = new SpinWait();
            while (Volatile.Read(ref filling) != 0)
            {
                spin.SpinOnce(); // the old device's mix in flight finishes; later ones see the new device
            }

            // From here on nobody else mixes: the main thread may touch the mixer's side.
            ApplyCommands();
            if (wasOwnThread)
            {
                ReportCard();
            }

            if (wasOwnThread && clock > mixed)
            {
                mixed = clock; // the clock never runs back
            }

            if (next.SampleRate != SampleRate)
            {
                Rebase(next.SampleRate);
            }

            Channels = next.Channels;
            ownThread = next.LeadFrames > 0;
            clock = mixed + Math.Max(0, next.LeadFrames);
        }
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; private set; }

    /// <summary>Output channels: 1 or 2 (interleaved, left first).</summary>
    public int Channels { get; private set; }

    /// <summary>
    /// The audio clock in frames, as the game reads it. With a device mixed on the main thread it is
    /// the count of frames mixed. With a device that mixes on its own thread it is read once before
    /// every frame (<see cref="ReadClock"/>) and holds through the frame: the mixer's count, moved on
    /// by the real time since that mix, plus the device's lead, so that a sound scheduled on it
    /// reaches the mixer before its frame is mixed.
    /// </summary>
    public long SamplesMixed => ownThread ? clock : Volatile.Read(ref mixed);

    /// <summary>The audio clock: seconds of sound mixed since the world started.</summary>
    public double Time => SamplesMixed / (double)SampleRate;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>The volume of one group of sources, 0..1, on top of the master volume; it reaches the sounds already playing at the next frame.</summary>
    public float GroupVolume(AudioGroup group) => (uint)group < (uint)groupVolumes.Length ? groupVolumes[(int)group] : 1f;

    /// <summary>Sets a group's volume, 0..1 (a value that is not a number is ignored).</summary>
    public void SetGroupVolume(AudioGroup group, float value)
    {
        if ((uint)group < (uint)groupVolumes.Length && float.IsFinite(value))
        {
            groupVolumes[(int)group] = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Silences the output; voices and the clock go on.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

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
                if (voices[i].Active && !voices[i].Ended)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Sounds that could not play because every voice was busy with a source's own clip.</summary>
    public int DroppedSounds { get; private set; }

    /// <summary>Commands lost because the mixer's queue was full (its thread stalled for long).</summary>
    public int DroppedCommands { get; private set; }

    /// <summary>Sounds scheduled on a frame the mixer had already mixed when their command reached it (they began at once instead).</summary>
    public long LateStarts => Volatile.Read(ref lateStarts);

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

    /// <summary>Moves the clock on by <paramref name="frames"/> without mixing, for a world that plays nothing yet (a replay putting its start back).</summary>
    internal void MoveClockOn(long frames)
    {
        if (frames <= 0)
        {
            return;
        }

        Interlocked.Add(ref mixed, frames);
        clock += frames;
    }

    /// <summary>
    /// The main thread's mix, for devices that mix there (and tests): places every voice from its
    /// source and the listener, then fills <paramref name="buffer"/> as <see cref="Fill"/> does.
    /// </summary>
    public void Mix(Span<float> buffer)
    {
        PlaceVoices();
        var spin = new SpinWait();
        while (Interlocked.CompareExchange(ref filling, 1, 0) != 0)
        {
            spin.SpinOnce();
        }

        try
        {
            MixNow(buffer, 0);
        }
        finally
        {
            Volatile.Write(ref filling, 0);
        }
    }

    /// <summary>
    /// The mix for a device's own thread (or callback): the next frames of every voice into
    /// <paramref name="buffer"/> (interleaved, <see cref="Channels"/> per frame), from the commands the
    /// main thread has sent. <paramref name="realTime"/> is the caller's clock in seconds, the same
    /// one it passes to <see cref="ReadClock"/>. Returns false, leaving silence, when
    /// <paramref name="from"/> is no longer this mixer's device. Allocates nothing.
    /// </summary>
    public bool Fill(IAudioDevice from, Span<float> buffer, double realTime)
    {
        if (Interlocked.CompareExchange(ref filling, 1, 0) != 0)
        {
            buffer.Clear();
            return false;
        }

        try
        {
            if (!ReferenceEquals(Volatile.Read(ref device), from))
            {
                buffer.Clear();
                return false;
            }

            MixNow(buffer, realTime);
            return true;
        }
        finally
        {
            Volatile.Write(ref filling, 0);
        }
    }

    /// <summary>
    /// Reads the clock of a device that mixes on its own thread, once before a frame, with the same
    /// real-time clock the device passes to <see cref="Fill"/>. Between two pulls of the card the
    /// reading moves on with real time, so it runs smoothly rather than in steps of a pull; it never
    /// goes back and never runs more than the last pull ahead of the mixer's count. A device that
    /// mixes one pull in several pieces passes the same time with each. Nothing to do for other devices.
    /// </summary>
    public void ReadClock(double realTime)
    {
        if (!ownThread)
        {
            return;
        }

        long count;
        double at;
        int last;
        int version;
        var spin = new SpinWait();
        while (true)
        {
            version = Volatile.Read(ref clockVersion);
            count = Volatile.Read(ref mixed);
            at = Volatile.Read(ref mixedAt);
            last = Volatile.Read(ref mixedLast);
            if ((version & 1) == 0 && version == Volatile.Read(ref clockVersion))
            {
                break;
            }

            spin.SpinOnce();
        }

        var ahead = double.IsFinite(realTime) ? Math.Clamp((realTime - at) * SampleRate, 0, last) : 0;
        var reading = count + (long)ahead + device.LeadFrames;
        if (reading > clock)
        {
            NoteClockStep(clock, reading);
            clock = reading;
        }
    }

    /// <summary>End of a frame: voices are placed for the mixer, finished ones go back to the pool, the device takes what it needs.</summary>
    internal void EndFrame(double realDelta)
    {
        if (ownThread)
        {
            PlaceVoices();
        }

        try
        {
            device.Pump(this, realDelta);
        }
        catch (Exception e)
        {
            Log.Error($"The audio device failed ({e.Message}); going on without sound.");
            Device = new NullAudioDevice(SampleRate, Channels);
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
            if (v.Active && v.Ended)
            {
                Free(v);
            }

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

    /// <summary>Sets a voice back to the start of a fresh sound (its start goes to the mixer with <see cref="Start"/>).</summary>
    internal void Restart(Voice v)
    {
        v.Paused = false;
        v.Serial = ++serial;
    }

    /// <summary>
    /// Sends the voice's clip to the mixer: it begins on <paramref name="frame"/> of the clock, or as
    /// soon as the mixer takes the command when <paramref name="frame"/> is null, from
    /// <paramref name="position"/> clip frames in.
    /// </summary>
    internal void Start(Voice v, long? frame, double position)
    {
        var clip = v.Clip;
        v.StartFrame = frame ?? SamplesMixed;
        if (frame is { } at)
        {
            NoteScheduled(at);
        }

        var command = new MixerCommand
        {
            Kind = MixerCommandKind.Start,
            Voice = v.Index,
            Serial = v.Serial,
            Clip = clip,
            Frame = frame ?? long.MinValue,
            Position = (long)(position * Voice.FixedOne),
        };
        if (v.Source is { } s && clip is not null)
        {
            Place(v, s, clip, ref command);
        }

        Send(command);
    }

    /// <summary>Cuts the voice's sound on <paramref name="frame"/> of the clock (the earlier of this and any cut before).</summary>
    internal void Cut(Voice v, long frame) =>
        Send(new MixerCommand { Kind = MixerCommandKind.Cut, Voice = v.Index, Serial = v.Serial, Frame = frame });

    internal void Seek(Voice v, double position) =>
        Send(new MixerCommand { Kind = MixerCommandKind.Seek, Voice = v.Index, Serial = v.Serial, Position = (long)(position * Voice.FixedOne) });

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
            if (v.Active && v.Source == source && v.Paused != paused)
            {
                v.Paused = paused;
                Send(new MixerCommand { Kind = MixerCommandKind.Pause, Voice = v.Index, Serial = v.Serial, Flag = paused });
            }
        }
    }

    internal bool IsPlayingOnce(AudioSource source)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Active && !v.IsMain && v.Source == source && !v.Ended)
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

        if (v.Active && !v.Ended)
        {
            Cut(v, long.MinValue);
        }

        v.Clear();
    }

    private void Send(in MixerCommand command)
    {
        if (commands.TryWrite(command))
        {
            return;
        }

        if (!ownThread)
        {
            // The main thread is the mixer: it takes the waiting commands itself.
            ApplyCommands();
            commands.TryWrite(command);
            return;
        }

        DroppedCommands++;
        if (!warnedQueue)
        {
            warnedQueue = true;
            Log.Warning($"The mixer has not taken its last {commands.Capacity} commands; sounds are being lost.");
        }
    }

    private void Rebase(int newRate)
    {
        var ratio = newRate / (double)SampleRate;
        mixed = (long)Math.Round(mixed * ratio);
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            v.StartFrame = (long)Math.Round(v.StartFrame * ratio);
            v.MixStart = (long)Math.Round(v.MixStart * ratio);
            if (v.MixEnd != long.MaxValue)
            {
                v.MixEnd = (long)Math.Round(v.MixEnd * ratio);
            }
        }

        SampleRate = newRate;
    }
}
