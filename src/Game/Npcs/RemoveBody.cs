using Plumbrels.Engine;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Takes a dead body away <see cref="bodyStayTime"/> seconds after it was switched on, leaving its
/// gun pickup behind; a body from a pool goes back to it.
/// </summary>
public sealed class RemoveBody : Behaviour, IStartsOver
{
    public float startTime;
    public float bodyStayTime = 15f;
    public SceneObject? GunPickup;

    private float builtStayTime;

    protected override void OnEnabled() => startTime = Time.NowF;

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

        Enabled = false;
        NpcPool.GiveBack(SceneObject);
    }

    void IStartsOver.KeepAsBuilt() => builtStayTime = bodyStayTime;

    void IStartsOver.StartOver()
    {
        bodyStayTime = builtStayTime;
        GunPickup = null;
        startTime = 0f;
    }
}
