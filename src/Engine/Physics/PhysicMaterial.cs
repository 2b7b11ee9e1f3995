namespace Plumbrels.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Changes take effect on the next physics step. Two touching
/// sides use their static friction while they move against each other at under 5 cm/s, their
/// dynamic friction once they slide.
/// </summary>
public sealed class PhysicMaterial
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(float dynamicFriction, float staticFriction, float bounciness = 0f)
    {
        DynamicFriction = dynamicFriction;
        StaticFriction = staticFriction;
        Bounciness = bounciness;
    }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Friction that holds a resting object in place, 0 or more.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>0: no bounce; 1: bounces back with all its speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public PhysicCombine FrictionCombine { get; set; } = PhysicCombine.Average;

    public PhysicCombine BounceCombine { get; set; } = PhysicCombine.Average;

    internal static float Combine(float a, PhysicCombine modeA, float b, PhysicCombine modeB)
    {
        var mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicCombine.Minimum => MathF.Min(a, b),
            PhysicCombine.Maximum => MathF.Max(a, b),
            PhysicCombine.Multiply => a * b,
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(PhysicCombine mode) => mode switch
    {
        PhysicCombine.Maximum => 3,
        PhysicCombine.Multiply => 2,
        PhysicCombine.Minimum => 1,
        _ => 0,
    };
}
