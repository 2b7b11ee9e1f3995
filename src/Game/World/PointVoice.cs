using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A one-shot sound placed at a world point, on an audio object of its owner's own: the splash of
/// the water, the rattle of a fence. Each call moves the object to the point, sets the placement
/// and plays the clip once over whatever still sounds, so steady play allocates nothing.
/// </summary>
internal sealed class PointVoice
{
    private readonly AudioSource source;

    public PointVoice(World world, string name)
    {
        var obj = world.CreateObject(name);
        source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
    }

    /// <summary>The source that plays, for a test or a caller that wants to follow it.</summary>
    public AudioSource Source => source;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/>; a missing clip is skipped.</summary>
    public AudioSource Play(AudioClip? clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        if (clip is null || !source.IsAlive())
        {
            return source;
        }

        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Rolloff = AudioRolloff.Linear;
        source.Volume = volume;
        source.Pitch = pitch;
        source.PlayOnce(clip);
        return source;
    }
}
