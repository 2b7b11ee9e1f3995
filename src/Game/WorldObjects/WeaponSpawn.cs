using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Keeps a weapon pickup at its place: the first copy in the first frame, each next one
/// <see cref="spawnTime"/> seconds after the previous copy was taken.
/// </summary>
public sealed class WeaponSpawn : Behaviour
{
    public Template? gunTemplate;
    public float spawnTime = 30f;
    public SceneObject? gunInstance;
    public float timeLeft;

    protected override void OnStart() => timeLeft = 0f;

    protected override void OnFrame()
    {
        if (timeLeft > spawnTime)
        {
            timeLeft = spawnTime;
        }
        else if (gunInstance.IsAlive())
        {
            timeLeft = spawnTime;
        }
        else if (timeLeft <= 0f && gunTemplate is not null)
        {
            timeLeft = 0f;
            gunInstance = Spawn(gunTemplate, Transform.Position, Transform.Rotation);
            timeLeft = spawnTime;
        }

        if (!gunInstance.IsAlive())
        {
            timeLeft -= Time.Delta;
        }
    }
}
