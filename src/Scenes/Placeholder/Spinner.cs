using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Scenes.Placeholder;

/// <summary>Turns its object about an axis, a set number of degrees a second.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnFrame() =>
        Transform.Rotate(Axis, DegreesPerSecond * Time.FrameDelta, Relative.World);
}
