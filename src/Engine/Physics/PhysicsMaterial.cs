namespace Plumbrels.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Changes take effect on the next physics step. Two touching
/// sides use their static friction while they move against each other at under 5 cm/s, their
/// dynamic friction once they slide.
/// </summary>
public sealed class PhysicsMaterial
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float dynamicFriction, float staticFriction, float bounciness = 0f)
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

    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;

    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;

    internal static float Combine(float a, MaterialCombine modeA, float b, MaterialCombine modeB)
    {
        var mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
        return mode switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Maximum => MathF.Max(a, b),
            MaterialCombine.Multiply => a * b,
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(MaterialCombine mode) => mode switch
    {
        MaterialCombine.Maximum => 3,
        MaterialCombine.Multiply => 2,
        MaterialCombine.Minimum => 1,
        _ => 0,
    };
}
