namespace Plumbrels.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for triggers), followed from step to step.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool Trigger;
    public int SeenStep;
    public bool IsNew;

    /// <summary>What A's behaviours are told (the other side is B), and the reverse.</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Reset(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
        IsNew = true;
        SeenStep = -1;
        ForA.ThisCollider = a;
        ForA.Collider = b;
        ForB.ThisCollider = b;
        ForB.Collider = a;
        ForA.ClearContacts();
        ForB.ClearContacts();
    }

    public void Release()
    {
        A = null!;
        B = null!;
        ForA.Collider = null;
        ForA.ThisCollider = null;
        ForB.Collider = null;
        ForB.ThisCollider = null;
    }
}
