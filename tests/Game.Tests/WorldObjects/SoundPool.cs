using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Tests.WorldObjects;

/// <summary>A scene's pool of positional one-shot sounds (entry 0) for test scenes built without the player's effects.</summary>
internal static class SoundPool
{
    private static readonly Template Voice = new("Positional Sound", w =>
    {
        var obj = w.CreateObject("Positional Sound");
        var source = obj.Add<AudioSource>();
        source.PlayOnEnable = false;
        obj.Add<TempAudioTimer>().aSource = source;
        return obj;
    });

    public static PellObjectPool Add(World world, int voices = 4)
    {
        var pool = world.CreateObject("Object Pool").Add<PellObjectPool>();
        pool.objRegistry = [new MultiDimensionalPool { sourceTemplate = Voice, poolSize = voices }];
        return pool;
    }

    /// <summary>The pooled source that is playing <paramref name="clip"/>, or null.</summary>
    public static AudioSource? Playing(World world, AudioClip clip)
    {
        foreach (var obj in PellObjectPool.Of(world)!.objRegistry[PlayAudioAtPos.SoundEntry].pooledObjs)
        {
            if (obj.IsActive && obj.Get<AudioSource>() is { } source && source.Clip == clip && source.IsPlaying)
            {
                return source;
            }
        }

        return null;
    }
}
