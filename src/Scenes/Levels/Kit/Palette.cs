using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>The light and air of a level: sky, fog, ambient light and the sun.</summary>
internal sealed record Palette(Color Sky, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, float SunIntensity, Vector3 SunDirection);
