using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Marks a copy that an <see cref="NpcPool"/> made, and remembers it as it was built: the pose and
/// switch of every object in it, which behaviours were enabled and which bodies kinematic, so that
/// the copy can be put back so before it is used again.
/// </summary>
public sealed class PooledCopy : Component
{
    private readonly List<Node> nodes = [];
    private readonly List<(Behaviour Behaviour, bool Enabled)> behaviours = [];
    private readonly List<(RigidBody Body, bool Kinematic)> bodies = [];
    private readonly List<IStartsOver> startsOver = [];

    /// <summary>The template the copy was made from.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The pool that made it.</summary>
    public NpcPool? Pool { get; internal set; }

    /// <summary>True while the copy waits in its pool.</summary>
    public bool Idle { get; internal set; }

    /// <summary>Takes down the copy as built, before any of its hooks ran.</summary>
    internal void Remember()
    {
        nodes.Clear();
        behaviours.Clear();
        bodies.Clear();
        startsOver.Clear();
        Remember(SceneObject.Transform);
    }

    private void Remember(Transform t)
    {
        var obj = t.Owner;
        nodes.Add(new Node(t, t.LocalPosition, t.LocalRotation, t.LocalScale, obj.IsActiveSelf));
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Behaviour b:
                    behaviours.Add((b, b.Enabled));
                    if (b is IStartsOver s)
                    {
                        startsOver.Add(s);
                        s.KeepAsBuilt();
                    }

                    break;
                case RigidBody rb:
                    bodies.Add((rb, rb.IsKinematic));
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Remember(children[i]);
        }
    }

    /// <summary>Puts the (inactive) copy back as it was built, and its behaviours' play state with it.</summary>
    internal void Restore()
    {
        // The root stays off: it is switched on once it is placed and configured.
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.Transform.IsAlive())
            {
                continue;
            }

            n.Transform.LocalPosition = n.Position;
            n.Transform.LocalRotation = n.Rotation;
            n.Transform.LocalScale = n.Scale;
            if (i > 0)
            {
                n.Transform.Owner.IsActiveSelf = n.Active;
            }
        }

        foreach (var (b, enabled) in behaviours)
        {
            if (b.IsAlive())
            {
                b.Enabled = enabled;
            }
        }

        foreach (var (rb, kinematic) in bodies)
        {
            if (rb.IsAlive())
            {
                rb.IsKinematic = kinematic;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
        }

        foreach (var s in startsOver)
        {
            s.StartOver();
        }
    }

    private readonly record struct Node(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);
}
