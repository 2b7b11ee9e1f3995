/*
 * Supplies the player's sound clips by resource path. Get returns a clip already registered in the
 * world's resources; failing that, Make picks the sweep settings for the path, Voice computes the
 * samples, and Get registers the result so later calls in that world share it.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The player's voice and bullet-time sounds: taken from the resources when the sound bank (or the
/// game) registered them under these paths, otherwise made here once per world (short tones and noise).
/// </summary>
public static class PlayerSounds
{
    /// <summary>
    /// These must stay compile-time constants with distinct values, because Make matches on them as
    /// switch patterns.
    /// </summary>
    public const string PainLittle = SoundPaths.PainLittle;
    public const string PainBig = SoundPaths.PainBig;
    public const string PainDrown = SoundPaths.PainDrown;
    public const string Die = SoundPaths.Die;
    public const string DieDrown = "Sounds/Player/DieDrown";
    public const string Jump = SoundPaths.Jump;
    public const string EnterBulletTime = "Sounds/Player/EnterBulletTime";
    public const string ExitBulletTime = "Sounds/Player/ExitBulletTime";
    public const string HitMarker = SoundPaths.HitMarker;

    public static AudioClip Get(World world, string path)
    {
        // The pattern also rejects a null load, in which case a clip is made and registered under
        // the path as if none were there.
        if (world.Resources.Contains(path) && world.Resources.Load<AudioClip>(path) is { } clip)
        {
            return clip;
        }

        clip = Make(path);
        world.Resources.Register(path, clip);
        return clip;
    }

    /// <summary>
    /// The numbers are seconds, start and end frequency, and the share of noise. Entering bullet
    /// time falls from 600 to 90 Hz and leaving it climbs back; an unlisted path gets a plain 440
    /// Hz beep.
    /// </summary>
    private static AudioClip Make(string path) => path switch
    {
        PainLittle => Voice(path, 0.18f, 320f, 220f, 0.35f),
        PainBig => Voice(path, 0.32f, 260f, 140f, 0.5f),
        PainDrown => Voice(path, 0.3f, 180f, 120f, 0.8f),
        Die => Voice(path, 0.9f, 240f, 70f, 0.45f),
        DieDrown => Voice(path, 0.9f, 160f, 60f, 0.8f),
        Jump => Voice(path, 0.12f, 140f, 200f, 0.2f),
        EnterBulletTime => Voice(path, 0.6f, 600f, 90f, 0.1f),
        ExitBulletTime => Voice(path, 0.5f, 90f, 600f, 0.1f),
        HitMarker => Voice(path, 0.05f, 2400f, 2200f, 0f),
        _ => Voice(path, 0.1f, 440f, 440f, 0f),
    };

    // A pitch sweep from one frequency to another with some breath (noise) mixed in, fading out.
    private static AudioClip Voice(string name, float seconds, float from, float to, float breath)
    {
        var rate = AudioSystem.DefaultSampleRate;
        var frames = (int)(seconds * rate);
        var samples = new float[frames];
        var phase = 0.0;
        // The seed must not be zero, as the xorshift steps below would then yield zero forever.
        // Being fixed, it gives the same noise on every run.
        var noise = 0x2545F491u;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)frames;
            var f = from + ((to - from) * t);
            // Phase is summed step by step because the frequency changes; sin(2 * pi * f * time)
            // with a moving f would sweep too far.
            phase += 2.0 * Math.PI * f / rate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var n = (noise / (float)uint.MaxValue * 2f) - 1f;
            // Rises over the first fortieth of the clip to avoid a click, then fades linearly
            // towards zero. The mix weights add up to 1, so samples stay within 0.4.
            var envelope = MathF.Min(1f, t * 40f) * (1f - t);
            samples[i] = 0.4f * envelope * (((1f - breath) * MathF.Sin((float)phase)) + (breath * n));
        }

        return new AudioClip(name, samples, rate);
    }
}
