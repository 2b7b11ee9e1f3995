using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Npcs;

/// <summary>A one-off sound at a point in the world: a short-lived object that plays the clip once and goes.</summary>
internal static class NpcSound
{
    public static void PlayClipAt(World world, AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        var obj = world.CreateObject("One Shot Audio");
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.Volume = volume;
        source.SpatialBlend = spatialBlend;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Rolloff = AudioRolloff.Linear;
        source.PlayOnce(clip);
        world.Destroy(obj, (clip.Length / MathF.Max(0.01f, pitch)) + 0.1f);
    }
}
