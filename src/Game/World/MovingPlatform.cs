using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A platform that travels back and forth between two points. The walker rides one by becoming
/// its child while standing on it.
/// </summary>
public partial class MovingPlatform : Behaviour
{
    public Transform? pointA;
    public Transform? pointB;
    public float speed = 1f;
    public float direction = 1f;
}
