using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>The world's light and air: the ambient light every surface gets, and the fog.</summary>
public sealed class SceneLook
{
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>How much of the fog colour is seen at <paramref name="distance"/>: 0 none, 1 only fog.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        distance = MathF.Max(0f, distance);
        var visible = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : distance < FogEnd ? 1f : 0f,
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }

    /// <summary>Back to the defaults: a loaded scene sets its own.</summary>
    public void Reset()
    {
        var fresh = new SceneLook();
        AmbientLight = fresh.AmbientLight;
        Fog = fresh.Fog;
        FogMode = fresh.FogMode;
        FogColor = fresh.FogColor;
        FogDensity = fresh.FogDensity;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
    }
}
