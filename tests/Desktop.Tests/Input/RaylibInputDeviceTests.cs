/*
 * Pins how raw Raylib gamepad readings turn into the engine's trigger and stick values, broken
 * readings included.
 */
using System.Numerics;
using Plumbrels.Desktop.Input;

namespace Plumbrels.Desktop.Tests.Input;

public class RaylibInputDeviceTests
{
    /// <summary>
    /// The results fit (raw + 1) / 2, held within 0 and 1: -0.5 gives 0.25 and -3 gives 0. Infinity
    /// counts as rest, yet float.MaxValue still gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.MaxValue, 1f)]
    // A broken reading is a trigger at rest: the game fires on small trigger values.
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Triggers_go_from_0_at_rest_to_1_pulled(float raylib, float expected) =>
        Assert.Equal(expected, RaylibInputDevice.TriggerFromRaylib(raylib));

    /// <summary>
    /// Each axis is limited by itself after y is flipped: (2, -3) becomes (2, 3) and then (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f, -0.25f)]
    [InlineData(0f, -1f, 0f, 1f)] // pushed away from the player: up
    [InlineData(-1f, 1f, -1f, -1f)]
    [InlineData(2f, -3f, 1f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 0f)]
    [InlineData(float.NegativeInfinity, float.NaN, 0f, 0f)]
    public void Sticks_count_y_up_and_stay_within_one(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), RaylibInputDevice.StickFromRaylib(x, y));
}
