using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The scene's object pool: bullet marks, shells, projectiles and positional sounds are made once
/// at start, idle as inactive children of the pool, and are handed out in turn. With
/// <c>poolSize</c> n the (n+1)-th request takes the oldest instance again, wherever it is. Entry 0
/// holds the positional sound object (<see cref="TempAudioTimer"/>).
/// </summary>
[RunOrder(PoolRunOrder)]
public sealed class PellObjectPool : Behaviour
{
    /// <summary>The pool starts before the player's behaviours so their start can already take from it.</summary>
    public const int PoolRunOrder = -100;

    /// <summary>The pool of the scene loaded last; <see cref="Of"/> finds the pool of a given world.</summary>
    public static PellObjectPool? instance;

    public Collider? FPSWalkerCapsule;
    public Transform? myTransform;

    /// <summary>The entries; an entry's place in this list is its pool index.</summary>
    public List<MultiDimensionalPool> objRegistry = [];

    private readonly List<Collider> colliderScratch = [];
    private bool filled;
    private bool warnedIndex;

    /// <summary>The pool of <paramref name="world"/>, or null when its scene has none.</summary>
    public static PellObjectPool? Of(World world)
    {
        var last = instance;
        if (last.IsAlive() && last!.World == world)
        {
            return last;
        }

        return world.FindFirst<PellObjectPool>();
    }

    protected override void OnCreated()
    {
        instance = this;
        myTransform = Transform;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        myTransform = Transform;
        var control = World.MainCamera?.Get<CameraControl>();
        FPSWalkerCapsule = control?.FPSWalkerComponent?.Get<Collider>() ?? control?.playerObj?.Get<Collider>();
        Fill();
    }

    /// <summary>Makes every entry's instances; the start does this, and it happens only once.</summary>
    public void Fill()
    {
        if (filled)
        {
            return;
        }

        filled = true;
        for (var e = 0; e < objRegistry.Count; e++)
        {
            var entry = objRegistry[e];
            if (entry.sourceTemplate is null)
            {
                continue;
            }

            for (var i = 0; i < entry.poolSize; i++)
            {
                entry.pooledObjs.Add(Make(entry, e));
            }
        }
    }

    /// <summary>Hands out entry <paramref name="objRegIndex"/>'s next instance, active, at the pose given.</summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (!filled)
        {
            Fill();
        }

        if ((uint)objRegIndex >= (uint)objRegistry.Count || objRegistry[objRegIndex].pooledObjs.Count == 0)
        {
            if (!warnedIndex)
            {
                warnedIndex = true;
                Log.Info($"{SceneObject.Name}: the object pool has no instances in entry {objRegIndex} ({objRegistry.Count} entries).");
            }

            return null;
        }

        var entry = objRegistry[objRegIndex];
        if ((uint)entry.nextActive >= (uint)entry.pooledObjs.Count)
        {
            entry.nextActive = 0;
        }

        var obj = entry.pooledObjs[entry.nextActive];
        if (!obj.IsAlive())
        {
            // Something destroyed an instance outright: make a fresh one rather than hand out a dead one.
            Log.Info($"{SceneObject.Name}: pool entry {objRegIndex} lost an instance; it is made again.");
            obj = Make(entry, objRegIndex);
            entry.pooledObjs[entry.nextActive] = obj;
        }

        obj.Activate();
        obj.Transform.PlaceAt(spawnPosition, spawnRotation);
        entry.nextActive = entry.nextActive + 1 >= entry.pooledObjs.Count ? 0 : entry.nextActive + 1;
        return obj;
    }

    /// <summary>Puts <paramref name="obj"/>, one of entry <paramref name="objRegIndex"/>'s instances, back under the pool, inactive.</summary>
    public SceneObject? RecyclePooledObj(int objRegIndex, SceneObject? obj)
    {
        if (obj is null || (uint)objRegIndex >= (uint)objRegistry.Count || !objRegistry[objRegIndex].pooledObjs.Contains(obj))
        {
            Log.Info($"{SceneObject.Name}: {obj?.Name ?? "nothing"} is not an instance of pool entry {objRegIndex}; left as it is.");
            return obj;
        }

        Park(obj);
        return obj;
    }

    /// <summary>Puts an instance back under the pool, inactive (what marks, shells and sounds do when their time is up).</summary>
    public void Park(SceneObject obj)
    {
        if (myTransform is not null && !obj.IsDestroyed)
        {
            obj.Transform.SetParent(myTransform);
        }

        obj.Deactivate();
    }

    private SceneObject Make(MultiDimensionalPool entry, int index)
    {
        var obj = entry.sourceTemplate!.Spawn(World, Transform.Position, Transform.Rotation);
        if (entry.ignorePlayerCollision && FPSWalkerCapsule is not null)
        {
            colliderScratch.Clear();
            obj.FindAllInChildren(colliderScratch, true);
            foreach (var c in colliderScratch)
            {
                World.Physics.SetPairCollides(c, FPSWalkerCapsule, false);
            }
        }

        var member = obj.Get<PoolMember>() ?? obj.Add<PoolMember>();
        member.pool = this;
        member.entryIndex = index;
        obj.Deactivate();
        obj.Transform.SetParent(myTransform);
        return obj;
    }
}
