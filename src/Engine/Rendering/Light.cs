using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Lights the surfaces near it. A directional light shines along its object's forward axis; point and
/// spot lights fade out at <see cref="Range"/>; a spot light's cone is <see cref="SpotAngle"/> degrees
/// across. <see cref="Pattern"/> is a texture a spot light projects (a torch's beam).
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>A texture projected by a spot light across its cone; null for plain light.</summary>
    public Texture? Pattern { get; set; }

    protected internal override void OnEnabled() => World.RenderLists.Add(this);

    protected internal override void OnDisabled() => World.RenderLists.Remove(this);
}
