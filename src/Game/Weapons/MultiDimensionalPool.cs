using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// One entry of the scene's object pool: <see cref="poolSize"/> copies of one template, made when the
/// pool starts and handed out in turn.
/// </summary>
public sealed class MultiDimensionalPool
{
    /// <summary>What the entry holds.</summary>
    public Template? sourceTemplate;

    public int poolSize;

    /// <summary>The instance handed out next.</summary>
    public int nextActive;

    /// <summary>The instances never collide with the player's body.</summary>
    public bool ignorePlayerCollision;

    public List<SceneObject> pooledObjs = [];
}
