using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A pan camera: the horizontal and vertical axes slide it over a bounded rectangle of the ground
/// plane, easing in and gliding to a stop. Its speeds are per frame, as the scene set them.
/// </summary>
public sealed class CameraBehaviors : Behaviour
{
    public float maxSpeed = 1f;
    public float breakSpeed = 0.1f;
    public float BoundTop;
    public float BoundBottom;
    public float BoundLeft;
    public float BoundRight;
    public bool InvertX;
    public bool InvertZ;
    public float dest_speedX;
    public float dest_speedZ;
    public float speedX;
    public float speedZ;

    protected override void OnFrame()
    {
        dest_speedX = World.Input.Axis("Horizontal");
        dest_speedZ = World.Input.Axis("Vertical");
        speedX = Scalar.Clamp(Scalar.Lerp(speedX, dest_speedX, breakSpeed), -maxSpeed, maxSpeed);
        speedZ = Scalar.Clamp(Scalar.Lerp(speedZ, dest_speedZ, breakSpeed), -maxSpeed, maxSpeed);
        var p = Transform.Position;
        p.X = Move(p.X, speedX, InvertX, BoundLeft, BoundRight);
        p.Z = Move(p.Z, speedZ, InvertZ, BoundTop, BoundBottom);
        Transform.Position = p;
    }

    // Without inversion: forward along the axis, held within [low, high]. With it: backward, and
    // the bounds swap roles.
    private static float Move(float value, float speed, bool invert, float low, float high) =>
        invert
            ? MathF.Max(MathF.Min(value - speed, low), high)
            : MathF.Min(MathF.Max(value + speed, low), high);
}
