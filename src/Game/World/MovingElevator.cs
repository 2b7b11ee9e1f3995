using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A lift that travels up and down between its start height and a lower point. The walker rides
/// one by becoming its child while standing on it.
/// </summary>
public partial class MovingElevator : Behaviour
{
    public Transform? pointB;
    public float speed = 1f;
    public float direction = 1f;
}
