/*
 * Checks the fog amount, from 0 for clear to 1 for full, against hand-worked values for each mode
 * and with fog switched off.
 */
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class SceneLookTests
{
    /// <summary>
    /// Linear fog at 20 gives (20 - 10) / (30 - 10) = 0.5 and is clamped outside 10 to 30.
    /// Exponential at 10 gives 1 - e^-1 = 0.6321; squared at 5 gives 1 - e^-(0.5 x 0.5) = 0.2212.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0.5f)]
    [InlineData(FogMode.Linear, 30f, 1f)]
    [InlineData(FogMode.Linear, 99f, 1f)]
    [InlineData(FogMode.Linear, 0f, 0f)]
    [InlineData(FogMode.Exponential, 10f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 5f, 0.2212f)]
    public void Fog_thickens_with_distance_as_its_mode_says(FogMode mode, float distance, float expected)
    {
        var settings = new SceneLook { Fog = true, FogMode = mode, FogStart = 10f, FogEnd = 30f, FogDensity = 0.1f };
        Assert.Equal(expected, settings.FogAmount(distance), 3);
    }

    [Fact]
    public void No_fog_when_it_is_off()
    {
        var settings = new SceneLook { Fog = false, FogDensity = 10f };
        Assert.Equal(0f, settings.FogAmount(1000f));
    }
}
