using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

/// <summary>Takes a dead body away <see cref="bodyStayTime"/> seconds after it started, leaving its gun pickup behind.</summary>
public sealed class RemoveBody : Behaviour
{
    public float startTime;
    public float bodyStayTime = 15f;
    public SceneObject? GunPickup;

    protected override void OnStart() => startTime = Time.NowF;

    protected override void OnFixedStep()
    {
        if (!(Time.NowF > startTime + bodyStayTime))
        {
            return;
        }

        if (GunPickup.IsAlive())
        {
            GunPickup.Transform.SetParent(null);
        }

        Destroy(SceneObject);
        Enabled = false;
    }
}
