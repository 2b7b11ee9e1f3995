using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Weapons;

/// <summary>A one-shot sound at a world position, on a positional sound object from pool entry 0.</summary>
public static class PlayAudioAtPos
{
    /// <summary>The pool entry that holds the positional sound objects.</summary>
    public const int SoundEntry = 0;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="pos"/> with linear roll-off between the
    /// two distances, on <paramref name="pool"/>: the pool of the caller's own world
    /// (<see cref="PellObjectPool.Of"/>), never another world's.
    /// Returns the source that plays, or null when there is no clip or no pool.
    /// </summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 pos, float vol, float blend, float pitch, float minDist, float maxDist, PellObjectPool? pool)
    {
        if (clip is null || !pool.IsAlive())
        {
            return null;
        }

        var obj = pool!.SpawnPooledObj(SoundEntry, pos, Quaternion.Identity);
        var timer = obj?.Get<TempAudioTimer>();
        var source = timer?.aSource;
        if (timer is null || source is null)
        {
            return null;
        }

        source.Clip = clip;
        source.SpatialBlend = blend;
        source.MinDistance = minDist;
        source.MaxDistance = maxDist;
        source.Rolloff = AudioRolloff.Linear;
        source.Volume = vol;
        source.Pitch = pitch;
        source.Play();

        // A slowed sound lasts longer than its clip.
        var rate = MathF.Abs(pitch) > 0.01f ? MathF.Abs(pitch) : 0.01f;
        timer.StartTimer(clip.Length / rate);
        return source;
    }
}
