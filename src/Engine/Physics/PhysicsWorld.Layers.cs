using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide; all layer pairs collide until told otherwise.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Error($"SetLayersCollide: layers are 0 to 31, not {a} and {b}.");
            return;
        }

        if (!collide)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }

        // Contacts already made between those layers go at once.
        foreach (var body in bodies)
        {
            body.body?.ClearContactCache();
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide; layers outside 0 to 31 never do.</summary>
    public bool LayersCollide(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (ignoredLayers[a] & (1u << b)) == 0;

    /// <summary>Sets whether two colliders collide; a pair that does not passes through, and its triggers stop reporting it too.</summary>
    public void SetPairCollides(Collider a, Collider b, bool collide)
    {
        if (!a.IsAlive() || !b.IsAlive())
        {
            Log.Error("SetPairCollides needs two colliders that exist.");
            return;
        }

        if (ReferenceEquals(a, b))
        {
            return;
        }

        var key = PairKey(EnsureId(a), EnsureId(b));
        var changed = collide ? ignoredPairs.Remove(key) : ignoredPairs.Add(key);
        if (!changed)
        {
            return;
        }

        if (collide)
        {
            a.passesThrough?.Remove(b);
            b.passesThrough?.Remove(a);
        }
        else
        {
            (a.passesThrough ??= []).Add(b);
            (b.passesThrough ??= []).Add(a);
        }

        ClearContacts(a);
        ClearContacts(b);
    }

    /// <summary>A destroyed collider's pass-through pairs go with it, or every spawn and death would leave some behind.</summary>
    internal void ForgetPairs(Collider c)
    {
        if (c.passesThrough is not { Count: > 0 } others)
        {
            return;
        }

        foreach (var other in others)
        {
            ignoredPairs.Remove(PairKey(c.id, other.id));
            other.passesThrough?.Remove(c);
        }

        others.Clear();
    }

    /// <summary>Whether two colliders collide as far as the pair rule goes (layers aside).</summary>
    public bool PairCollides(Collider a, Collider b) =>
        a.id == 0 || b.id == 0 || !ignoredPairs.Contains(PairKey(a.id, b.id));

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
        {
            return false;
        }

        if ((ignoredLayers[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0)
        {
            return false;
        }

        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a.id, b.id));
    }

    internal static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private int EnsureId(Collider c)
    {
        if (c.id == 0)
        {
            c.id = nextColliderId++;
        }

        return c.id;
    }
}
