/*
 * Builds the scenes that the physics tests share and records what happens in them. Make pairs a
 * world with the host that drives it; the other helpers create a named object, place it, add a
 * collider and hand the collider back, so a test reaches the object through SceneObject and the
 * body through RigidBody. ContactLog is added to such an object and turns its callbacks into text
 * lines, in the order they arrive, which tests then count or compare.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a world stepped at 50 frames a second with one fixed step each.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The host's frame of 0.02 s equals FixedDelta, so tests can count steps: RunFor(1) is about
    /// 50 of them. RethrowErrors is on so that an error in a callback fails the test.
    /// </summary>
    public static (World World, HeadlessHost Host) Make()
    {
        var world = new World(new WorldOptions { FixedDelta = 0.02f }) { RethrowErrors = true };
        return (world, new HeadlessHost(world, 0.02));
    }

    /// <summary>
    /// The box is 1 high and centred half a unit below top, so its upper face lies exactly at top:
    /// top -2 puts the centre at -2.5.
    /// </summary>
    public static BoxCollider Floor(World world, float top = 0f, float size = 40f, string name = "floor")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static SphereCollider Ball(World world, Vector3 position, float radius = 0.5f, bool body = true, string name = "ball")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = radius;
        if (body)
        {
            obj.Add<RigidBody>();
        }

        return sphere;
    }

    public static BoxCollider Crate(World world, Vector3 position, Vector3 size, bool body = true, string name = "crate")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        if (body)
        {
            obj.Add<RigidBody>();
        }

        return box;
    }
}

/// <summary>Writes down every collision and trigger callback its object gets.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Each line is a verb, a space and the name of the other collider. Tests match these words
    /// exactly, so changing one here silently turns their zero counts into passes.
    /// </summary>
    public readonly List<string> Entries = [];
    public Vector3 LastNormal;
    public Vector3 LastRelativeVelocity;
    public int LastContactCount;

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Entries.Add($"begin {collision.Collider!.Name}");
        Remember(collision);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Entries.Add($"stay {collision.Collider!.Name}");
        Remember(collision);
    }

    protected internal override void OnCollisionEnd(Collision collision) => Entries.Add($"end {collision.Collider!.Name}");

    protected internal override void OnTriggerBegin(Collider other) => Entries.Add($"enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Entries.Add($"inside {other.Name}");

    protected internal override void OnTriggerEnd(Collider other) => Entries.Add($"exit {other.Name}");

    private void Remember(Collision collision)
    {
        LastContactCount = collision.ContactCount;
        // With no contact points there is no normal to read, so LastNormal keeps its earlier
        // value.
        if (collision.ContactCount > 0)
        {
            LastNormal = collision.GetContact(0).Normal;
        }

        LastRelativeVelocity = collision.RelativeVelocity;
    }
}
