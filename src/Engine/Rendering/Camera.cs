using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>How a camera starts its picture.</summary>
public enum CameraClear
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/> (and clear depth).</summary>
    Color,

    /// <summary>Keep what earlier cameras drew and clear only depth (a weapon camera).</summary>
    DepthOnly,

    /// <summary>Draw over everything as it is.</summary>
    Nothing,
}

/// <summary>
/// A view into the world. Cameras draw in <see cref="DrawOrder"/> order; each draws the layers in its
/// <see cref="CullingMask"/>. The camera on an object tagged "MainCamera" is the main camera.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Distances as this view shows them against a 60° one, by which coarse stand-ins are chosen
    /// (<see cref="Mesh.SeenAt"/>): below 1 when the view is narrower (a scope) and things look nearer.
    /// The renderer scales it further by the rows of the viewport against 720.
    /// </summary>
    public float DetailScale => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f) / MathF.Tan(MathF.PI / 6f);

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>One bit per layer; the camera draws objects whose layer bit is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float DrawOrder { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The part of the screen drawn into, in 0..1 of the screen (origin bottom left).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public bool IsMain => SceneObject.HasTag(MainTag);

    /// <summary>Width over height of the area this camera draws.</summary>
    public float Aspect => World.Screen.Width * Viewport.Width / Math.Max(1f, World.Screen.Height * Viewport.Height);

    protected internal override void OnEnabled() => World.AddCamera(this);

    protected internal override void OnDisabled() => World.RemoveCamera(this);

    /// <summary>The view matrix of this engine's left-handed frame (camera looks along +Z).</summary>
    public Matrix4x4 View => Transform.WorldToLocal;

    /// <summary>
    /// A point on the screen (pixels, origin bottom left) as a world ray from the camera.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) RayThrough(Vector2 screenPoint)
    {
        var screen = World.Screen;
        var vx = (screenPoint.X / screen.Width - Viewport.X) / Viewport.Width;
        var vy = (screenPoint.Y / screen.Height - Viewport.Y) / Viewport.Height;
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3((vx * 2f - 1f) * tan * Aspect, (vy * 2f - 1f) * tan, 1f);
        var direction = Vector3.Normalize(Transform.ToWorldDirection(local));
        return (Transform.Position + direction * Near, direction);
    }

    /// <summary>A world point on the screen: x and y in pixels (origin bottom left), z the distance along the view.</summary>
    public Vector3 ProjectToScreen(Vector3 world)
    {
        var local = Transform.ToLocalPoint(world);
        var screen = World.Screen;
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var vx = (local.X / (local.Z * tan * Aspect) + 1f) * 0.5f;
        var vy = (local.Y / (local.Z * tan) + 1f) * 0.5f;
        return new Vector3((Viewport.X + vx * Viewport.Width) * screen.Width, (Viewport.Y + vy * Viewport.Height) * screen.Height, local.Z);
    }
}
