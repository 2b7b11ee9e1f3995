using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Scenes.Frontend;

/// <summary>Turns its object about the up axis at a steady rate, on real time.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.UnscaledDelta);
}
