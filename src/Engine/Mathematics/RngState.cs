namespace Plumbrels.Engine.Mathematics;

/// <summary>
/// The whole inner state of an <see cref="Rng"/>. Save it with a recorded run and put it back to replay the
/// same numbers exactly.
/// </summary>
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>All zero is the one state the generator cannot leave, so it is never a valid state.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
