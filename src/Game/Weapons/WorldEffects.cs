using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The one place through which explosives, arrows and pickups reach the scene's object pool, the
/// positional one-shot sounds and the impact and explosion effects. A scene without a pool parks
/// returned objects inactive at the top level and plays its sounds on a short-lived object of its
/// own; a player without effects shows none.
/// </summary>
public static class WorldEffects
{
    /// <summary>The transform that idle pooled objects sit under; null in a scene without a pool.</summary>
    public static Transform? PoolTransform(World world) => null;

    /// <summary>Hands <paramref name="obj"/> back to pool entry <paramref name="index"/>: parked under the pool, inactive.</summary>
    public static void Recycle(World world, int index, SceneObject obj)
    {
        _ = world;
        _ = index;
        obj.Transform.SetParent(null, true);
        obj.Deactivate();
    }

    /// <summary>Puts a pooled object back with the idle ones, inactive, whatever entry it came from.</summary>
    public static void Park(World world, SceneObject obj) => Recycle(world, 0, obj);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/>, fully 3D, with the volume
    /// and distances given; nothing without a clip.
    /// </summary>
    public static void PlayClipAt(World world, AudioClip? clip, Vector3 position, float volume = 0.75f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null)
        {
            return;
        }

        var obj = world.CreateObject("One-shot " + clip.Name);
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Rolloff = AudioRolloff.Linear;
        source.Play();
        var rate = MathF.Max(0.01f, MathF.Abs(pitch));
        world.Destroy(obj, (clip.Length / rate) + 0.1f);
    }

    /// <summary>The player's explosion effect at <paramref name="position"/>.</summary>
    public static void ExplosionEffect(SceneObject? player, Vector3 position)
    {
        _ = player;
        _ = position;
    }

    /// <summary>The player's impact effect for what <paramref name="hitcol"/> is made of.</summary>
    public static void ImpactEffects(SceneObject? player, Collider? hitcol, Vector3 hitPoint, bool meleeAttack, Vector3 rayNormal)
    {
        _ = player;
        _ = hitcol;
        _ = hitPoint;
        _ = meleeAttack;
        _ = rayNormal;
    }
}
