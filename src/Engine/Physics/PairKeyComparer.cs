namespace Plumbrels.Engine.Physics;

/// <summary>
/// Hashes a pair key of two collider ids. The default hash of a 64-bit number folds its halves
/// together, so the pairs of one figure's colliders (ids close to each other) would all share a few
/// buckets; this one spreads every bit over the hash.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<ulong>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(ulong x, ulong y) => x == y;

    public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
}
