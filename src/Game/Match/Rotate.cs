using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Game.Match;

/// <summary>Spins its object 2 degrees a frame about its own up axis (so faster at higher frame rates).</summary>
public class Rotate : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, 2f, Relative.Local);
}
