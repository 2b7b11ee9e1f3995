using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine;

/// <summary>Which axes a move or turn is expressed in.</summary>
public enum Relative
{
    /// <summary>The object's own axes.</summary>
    Local,

    /// <summary>The world's axes.</summary>
    World,
}

/// <summary>
/// The position, rotation and scale of a scene object, relative to its parent. World axes: +X right,
/// +Y up, +Z forward (left-handed); a positive yaw turns to the right. Euler angles are in degrees,
/// applied Z, then X, then Y, and read back in [0, 360).
/// </summary>
public sealed partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool dirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    // This transform and every one below it moved since anyone last read their version or pose:
    // another move needs no new version, so a figure turned bone by bone after its root moved is
    // walked once, not once a bone. A fresh transform is dirty, and so are all below it.
    private bool fresh;
    private uint version;

    /// <summary>
    /// Grows every time this transform's world pose may have changed (its own or an ancestor's change)
    /// since it was last read. Systems that mirror poses (physics, rendering) compare it with the value
    /// they saw last.
    /// </summary>
    public uint Version
    {
        get
        {
            for (var t = this; t is not null && t.fresh; t = t.Parent)
            {
                t.fresh = false;
            }

            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.ToLocalPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents with uneven scale produce.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    /// <summary>
    /// Whether the world matrix is a scale of exactly <paramref name="scale"/>, a turn and a move,
    /// nothing skewed: its own scale is positive and every parent's is positive and the same on all axes.
    /// </summary>
    internal bool IsPlainlyScaled(Vector3 scale)
    {
        if (!(localScale.X > 0f && localScale.Y > 0f && localScale.Z > 0f))
        {
            return false;
        }

        for (var p = Parent; p is not null; p = p.Parent)
        {
            var s = p.localScale;
            if (!(s.X > 0f) || s.X != s.Y || s.X != s.Z)
            {
                return false;
            }
        }

        return WorldScale == scale;
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                {
                    worldToLocal = Matrix4x4.Identity;
                }

                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookAlong(value, Vector3.UnitY);
    }

    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves by <paramref name="offset"/> in the given axes (own axes by default).</summary>
    public void Translate(Vector3 offset, Relative space = Relative.Local)
    {
        Position += space == Relative.Local ? ToWorldDirection(offset) : offset;
    }

    /// <summary>Moves by an offset expressed in another transform's axes (world axes when null).</summary>
    public void Translate(Vector3 offset, Transform? relativeTo)
    {
        Position += relativeTo is null ? offset : relativeTo.ToWorldDirection(offset);
    }

    /// <summary>Turns by Euler angles (degrees, Z then X then Y) about its own or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Relative space = Relative.Local)
    {
        var turn = Rotations.FromEuler(eulerDegrees);
        if (space == Relative.Local)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void Rotate(float x, float y, float z, Relative space = Relative.Local) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in its own or the world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Relative space = Relative.Local)
    {
        var worldAxis = space == Relative.Local ? ToWorldDirection(axis) : axis;
        if (worldAxis.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.FromAngleAxis(degrees, worldAxis) * Rotation;
    }

    /// <summary>Turns about a world point and a world axis, moving the position with the turn.</summary>
    public void OrbitAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Rotations.FromAngleAxis(degrees, axis);
        var position = Position;
        Position = point + Vector3.Transform(position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, with up as near <paramref name="worldUp"/> as can be.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookAlong(direction, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 ToWorldPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 ToLocalPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>A direction turned from local to world space; scale does not apply.</summary>
    public Vector3 ToWorldDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 ToLocalDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A vector turned and scaled from local to world space; position does not apply.</summary>
    public Vector3 ToWorldVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 ToLocalVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
        fresh = false;
        inverseDirty = true;
    }

    /// <summary>Marks this transform and everything below it as moved.</summary>
    internal void MarkDirty()
    {
        if (fresh)
        {
            return;
        }

        version++;
        dirty = true;
        fresh = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    public override string ToString() => Owner.Name;
}
