namespace Plumbrels.Engine.Physics;

/// <summary>Layer masks for the physics queries: bit n set means layer n is included.</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>A mask holding the given layers (0 to 31); numbers outside that range are skipped.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer < 32)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
