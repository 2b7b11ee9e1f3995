using System.Numerics;

namespace Plumbrels.Engine.Input;

/// <summary>
/// A finger as a device reports it: its id (0 or more), where it is, and whether the device gave up
/// on it. The input system works out the phase and movement by comparing frames.
/// </summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position, bool Cancelled = false);
