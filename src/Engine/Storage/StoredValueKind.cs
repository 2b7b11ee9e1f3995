namespace Plumbrels.Engine.Storage;

/// <summary>What kind of value a stored key holds.</summary>
public enum StoredValueKind
{
    Int,
    Float,
    String,
}
