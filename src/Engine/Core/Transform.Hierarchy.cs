namespace Plumbrels.Engine;

public sealed partial class Transform
{
    private readonly List<Transform> children = [];

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    internal List<Transform> ChildList => children;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The child with that name, or a descendant by a path of names separated by '/'.
    /// Inactive children are found too; null when there is none.
    /// </summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment without splitting, as a pose copied bone by bone at a death finds every bone.
        var current = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current == this ? null : current;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsDescendantOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public int SiblingIndex
    {
        get => Parent is null ? Owner.World.RootIndexOf(Owner) : Parent.children.IndexOf(this);
        set
        {
            var list = Parent?.children;
            if (list is null)
            {
                Owner.World.MoveRoot(Owner, value);
                return;
            }

            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void MoveToBack() => SiblingIndex = 0;

    public void MoveToFront() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the scene's top level). With
    /// <paramref name="keepWorldPose"/> the object stays where it is in the world; without it the
    /// local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsDescendantOf(this))
        {
            throw new InvalidOperationException($"Cannot put '{Owner.Name}' under its own descendant '{parent.Owner.Name}'.");
        }

        if (parent is not null && parent.Owner.World != Owner.World)
        {
            throw new InvalidOperationException("A transform can only be parented within its own world.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = WorldScale;

        var world = Owner.World;
        if (Parent is null)
        {
            world.UnregisterRoot(Owner);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            world.RegisterRoot(Owner);
        }
        else
        {
            parent.children.Add(this);
        }

        if (keepWorldPose)
        {
            localPosition = parent is null ? position : parent.ToLocalPointUnchecked(position);
            localRotation = parent is null ? rotation : System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.WorldScale ?? System.Numerics.Vector3.One;
            localScale = new System.Numerics.Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        world.RefreshActive(Owner);
    }

    /// <summary>Moves every child to the top level, keeping their world poses.</summary>
    public void DetachChildren()
    {
        while (children.Count > 0)
        {
            children[^1].SetParent(null, true);
        }
    }

    private System.Numerics.Vector3 ToLocalPointUnchecked(System.Numerics.Vector3 point) =>
        System.Numerics.Vector3.Transform(point, WorldToLocal);

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
