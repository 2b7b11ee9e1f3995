using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// One bird of a flock: it bobs on its own three-axis path in place of the animation's root
/// motion, and draws a new animation number each time its animator passes through "NewAnim".
/// </summary>
public sealed class Bird : Behaviour
{
    public const string NewAnimState = "NewAnim";
    public const string AnimNumParameter = "AnimNum";

    public int animCount = 2;
    public float speedX;
    public float speedY;
    public float speedZ;
    public float amplitudeX;
    public float amplitudeY;
    public float amplitudeZ;
    public Animator? anim;
    public bool canChangeAnim;
    public float angleX;
    public float angleY;
    public float angleZ;
    public Vector3 lastPosition;

    private const float Radians = MathF.PI / 180f;

    private Vector3 Bob => new(
        MathF.Sin(angleX * Radians) * amplitudeX,
        MathF.Sin(angleY * Radians) * amplitudeY,
        MathF.Sin(angleZ * Radians) * amplitudeZ);

    protected override void OnStart()
    {
        anim = Get<Animator>();
        var random = World.Random;
        angleX = random.Range(0, 360);
        angleY = random.Range(0, 360);
        angleZ = random.Range(0, 360);
        lastPosition = Bob;
    }

    protected override void OnAnimatorMoved()
    {
        if (anim is not null && anim.IsInState(NewAnimState))
        {
            if (canChangeAnim)
            {
                anim.SetWholeNumber(AnimNumParameter, World.Random.Range(0, animCount + 1));
                canChangeAnim = false;
            }
        }
        else
        {
            canChangeAnim = true;
        }

        var now = Bob;
        Transform.Position += now - lastPosition;
        lastPosition = now;
        var dt = Time.Delta;
        angleX = Advance(angleX, speedX * dt);
        angleY = Advance(angleY, speedY * dt);
        angleZ = Advance(angleZ, speedZ * dt);
    }

    // Kept within a turn, so the phase stays exact however long the bird flies.
    internal static float Advance(float angle, float step) => Angles.Normalize360(Angles.StepTowards(angle, angle + step, MathF.Abs(step)));
}
