using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Put by the pool on every instance it makes. Marks, shells and arrows are put under what they hit;
/// when that is destroyed, the instance goes back to the pool instead of dying with it, so the pool
/// never hands out a dead object.
/// </summary>
public sealed class PoolMember : Behaviour, IHolderDestroyedTarget
{
    /// <summary>The pool that made this instance.</summary>
    public PellObjectPool? pool;

    /// <summary>The pool entry it belongs to.</summary>
    public int entryIndex;

    public void OnHolderDestroyed(SceneObject holder)
    {
        // When the pool itself goes (the scene unloads), its instances go with whatever holds them.
        if (pool is null || pool.SceneObject.IsDestroyed || pool.SceneObject.IsDestroying || pool.myTransform is null)
        {
            return;
        }

        Transform.SetParent(pool.myTransform);
        SceneObject.Deactivate();
    }
}
