namespace Plumbrels.Engine.Mathematics;

/// <summary>A colour as four bytes, 0..255 each.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A);
