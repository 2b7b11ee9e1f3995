using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Audio;

/// <summary>
/// Plays sounds from a scene object. Its own <see cref="Clip"/> plays with <see cref="Play"/> (or
/// at an exact time of the audio clock with <see cref="PlayAt"/>) and is cut by the next
/// Play; <see cref="PlayOnce"/> adds overlapping sounds that never cut it. With
/// <see cref="SpatialBlend"/> above 0 the sound is placed at the object and fades with distance
/// from the listener. Everything the source plays stops when its object is deactivated or destroyed.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float panStereo;
    private float dopplerLevel = 1f;
    private double seekOnPlay;
    private bool warnedNoClip;

    // The voice playing the source's own clip, or null.
    internal Voice? mainVoice;

    /// <summary>The source's own clip, played by <see cref="Play"/>. Changing it does not stop what plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed, which also shifts the pitch: 2 plays twice as fast and an octave up; 0 holds. 0..3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : pitch;
    }

    /// <summary>The own clip starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>0 plays flat in both ears (2D); 1 places the sound at the object (3D); in between blends the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Within this distance a positional sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : minDistance;
    }

    /// <summary>Where the fading stops (linear: silent from here on).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : maxDistance;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The mixer's volume this source plays under (<see cref="AudioSystem.GroupVolume"/>).</summary>
    public AudioGroup Group { get; set; }

    /// <summary>Left (-1) to right (1) for the flat (2D) part of the sound.</summary>
    public float Pan
    {
        get => panStereo;
        set => panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : panStereo;
    }

    /// <summary>Kept for the scenes that set it; the mixer has no Doppler shift.</summary>
    public float Doppler
    {
        get => dopplerLevel;
        set => dopplerLevel = float.IsFinite(value) ? Math.Max(0f, value) : dopplerLevel;
    }

    /// <summary>Play the own clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The own clip is playing or waiting for its scheduled start (not paused, not one-shots).</summary>
    public bool IsPlaying => mainVoice is { Paused: false, Ended: false };

    /// <summary>A one-shot of this source is still sounding.</summary>
    public bool IsPlayingOnce => World.Audio.IsPlayingOnce(this);

    /// <summary>Position in the own clip, in seconds (the behaviour's <c>Time</c> stays the world clock). Setting it before <see cref="Play"/> starts the clip there.</summary>
    public float PlaybackTime
    {
        get
        {
            var v = mainVoice;
            return v?.Clip is { } clip ? (float)(v.PublishedPosition / clip.Frequency) : (float)seekOnPlay;
        }
        set
        {
            var seconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            var v = mainVoice;
            if (v?.Clip is { } clip)
            {
                World.Audio.Seek(v, Math.Min(seconds * (double)clip.Frequency, Math.Max(0, clip.SampleCount - 1)));
            }
            else
            {
                seekOnPlay = seconds;
            }
        }
    }

    /// <summary>Plays the own clip from the start (or from <see cref="PlaybackTime"/> when set), cutting the own clip if it was playing.</summary>
    public void Play() => StartMain(null);

    /// <summary>
    /// Plays the own clip starting exactly on the sample of <paramref name="audioTime"/>, in seconds
    /// of the audio clock (<see cref="AudioSystem.Time"/>). A time already mixed plays at once.
    /// When the own clip is sounding, it goes on up to that sample and stops there.
    /// </summary>
    public void PlayAt(double audioTime)
    {
        var audio = World.Audio;
        var frame = double.IsFinite(audioTime) ? (long)Math.Round(audioTime * audio.SampleRate) : 0;
        StartMain(Math.Max(audio.SamplesMixed, frame));
    }

    /// <summary>Cuts the own clip at <paramref name="audioTime"/> of the audio clock (after a Play or PlayAt).</summary>
    public void StopAt(double audioTime)
    {
        if (mainVoice is { } v && double.IsFinite(audioTime))
        {
            World.Audio.Cut(v, Math.Max(0, (long)Math.Round(audioTime * World.Audio.SampleRate)));
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume
    /// times <paramref name="volumeScale"/>, with the source's pitch and placement.
    /// </summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            WarnNoClip("PlayOnce");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        var v = World.Audio.Acquire(this, false);
        if (v is null)
        {
            return;
        }

        v.Clip = clip;
        v.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        World.Audio.Start(v, null, 0);
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause() => World.Audio.SetPaused(this, true);

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void Resume() => World.Audio.SetPaused(this, false);

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        seekOnPlay = 0;
        World.Audio.StopAll(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => World.Audio.StopAll(this);

    // Starts the own clip on a frame of the clock, or at once when startFrame is null.
    private void StartMain(long? startFrame)
    {
        var clip = Clip;
        if (clip is null)
        {
            WarnNoClip("Play");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        var audio = World.Audio;
        var now = audio.SamplesMixed;
        if (startFrame is { } later && later > now && mainVoice is { Paused: false, Ended: false } sounding && sounding.StartFrame < now)
        {
            // A later start hands over on its sample: what plays now goes on until then.
            sounding.IsMain = false;
            audio.Cut(sounding, later);
            mainVoice = null;
        }

        var v = mainVoice ?? audio.Acquire(this, true);
        if (v is null)
        {
            return;
        }

        audio.Restart(v);
        v.Clip = clip;
        v.VolumeScale = 1f;
        mainVoice = v;
        audio.Start(v, startFrame, Math.Min(seekOnPlay * clip.Frequency, Math.Max(0, clip.SampleCount - 1)));
        seekOnPlay = 0;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{this}: cannot play a sound on a disabled or inactive audio source.");
        return false;
    }

    private void WarnNoClip(string what)
    {
        if (warnedNoClip)
        {
            return;
        }

        warnedNoClip = true;
        Log.Warning($"{this}: {what} without a clip; nothing plays.");
    }
}
