/*
 * Chooses the lights that reach the lit shader for one camera and uploads them with ambient light
 * and fog. GatherSceneLight sorts the world's lights by kind, uses KeepNearest to fill the limited
 * point and spot slots, and leaves the result in the uniform arrays and sceneLight.
 * SendSceneUniforms copies that state to the program in use through loc. Gathering has to come
 * first, and its results must stay unchanged for the rest of the camera, because another program
 * may be bound later and be sent the same scene.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    /// <summary>
    /// Working slots for GatherSceneLight, nearest first and filled without gaps up to the count.
    /// They are cleared after gathering so that they hold no reference to a light between calls.
    /// </summary>
    private readonly Light?[] points = new Light?[LitShader.MaxPoint];
    private readonly Light?[] spots = new Light?[LitShader.MaxSpot];
    /// <summary>
    /// Position in xyz and range in w, index for index with pointColor. Entries at or past the
    /// point count can hold values from an earlier gathering.
    /// </summary>
    private readonly Vector4[] pointPosition = new Vector4[LitShader.MaxPoint];
    private readonly Vector3[] pointColor = new Vector3[LitShader.MaxPoint];
    private readonly Vector4[] spotPosition = new Vector4[LitShader.MaxSpot];
    /// <summary>
    /// Forward direction in xyz, cosine of half the cone angle in w.
    /// </summary>
    private readonly Vector4[] spotDirection = new Vector4[LitShader.MaxSpot];
    private readonly Vector3[] spotColor = new Vector3[LitShader.MaxSpot];
    /// <summary>
    /// The single values of the last gathering; the per-light values stay in the arrays above, so
    /// the two belong together.
    /// </summary>
    private Scene sceneLight;

    /// <summary>Lights, ambient and fog for one camera: the strongest directional light and the nearest point and spot lights.</summary>
    private void GatherSceneLight(World world, Vector3 eye)
    {
        var settings = world.Look;
        var lights = world.RenderLists.Lights;
        Light? sun = null;
        var pointCount = 0;
        var spotCount = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            // Unlit lights are dropped here so that they cannot take a slot from one that shines.
            if (light.Intensity <= 0f)
            {
                continue;
            }

            switch (light.Kind)
            {
                case LightKind.Directional:
                    // The strict comparison keeps the earlier light when two are equally strong.
                    if (sun is null || light.Intensity > sun.Intensity)
                    {
                        sun = light;
                    }

                    break;
                case LightKind.Point:
                    pointCount = KeepNearest(points, pointCount, light, eye);
                    break;
                // Any kind other than directional or point is handled as a spot.
                default:
                    spotCount = KeepNearest(spots, spotCount, light, eye);
                    break;
            }
        }

        // Only the first spot can project a texture: put one with a pattern there.
        for (var i = 1; i < spotCount; i++)
        {
            // Swaps at most once, because slot 0 then has a pattern. The nearest patterned spot
            // wins: plain A, patterned B, patterned C becomes B, A, C, so the spots may no longer
            // be in order of distance.
            if (spots[0]!.Pattern is null && spots[i]!.Pattern is not null)
            {
                (spots[0], spots[i]) = (spots[i], spots[0]);
            }
        }

        var sunDirection = sun?.Transform.Forward ?? Vector3.UnitZ;
        // Without a directional light the colour is zero, while the direction remains a unit
        // vector.
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        for (var i = 0; i < pointCount; i++)
        {
            var light = points[i]!;
            // The floor keeps the range above zero: a light with range 0 is sent as 0.01.
            pointPosition[i] = new Vector4(light.Transform.Position, MathF.Max(0.01f, light.Range));
            pointColor[i] = Rgb(light.Color) * light.Intensity;
        }

        for (var i = 0; i < spotCount; i++)
        {
            var light = spots[i]!;
            spotPosition[i] = new Vector4(light.Transform.Position, MathF.Max(0.01f, light.Range));
            // SpotAngle is the whole cone in degrees. An angle of 60 gives a half angle of 30 and
            // a cosine of about 0.866; 200 is held to a half angle of 89, which keeps the cosine
            // positive.
            var half = Math.Clamp(light.SpotAngle * 0.5f, 0.5f, 89f) * MathF.PI / 180f;
            spotDirection[i] = new Vector4(light.Transform.Forward, MathF.Cos(half));
            spotColor[i] = Rgb(light.Color) * light.Intensity;
        }

        var ambient = Rgb(settings.AmbientLight);
        // Zero means no fog; any mode other than the two named becomes 3.
        var fogMode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        var fogColor = Rgb(settings.FogColor);
        var fogParams = new Vector3(settings.FogStart, settings.FogEnd, settings.FogDensity);
        // Looking at slot 0 is enough because the swap above has already moved a patterned spot
        // there if one was kept.
        var pattern = spotCount > 0 && spots[0]!.Pattern is not null ? 1 : 0;
        sceneLight = new Scene(eye, ambient, sunDirection, sunColor, pointCount, spotCount, pattern,
            pattern != 0 ? spots[0]!.Transform.Right : default, pattern != 0 ? spots[0]!.Transform.Up : default,
            pattern != 0 ? textures.Get(spots[0]!.Pattern!).Id : 0, fogMode, fogColor, fogParams);
        // Cleared only now, since building the record still reads spots[0].
        Array.Clear(points);
        Array.Clear(spots);
    }

    /// <summary>The gathered lights, ambient and fog, given to the lit program in use.</summary>
    private unsafe void SendSceneUniforms()
    {
        // Copied to locals because SetUniform takes pointers, and the address of a local can be
        // taken without pinning.
        var (eye, ambient, sunDirection, sunColor) = (sceneLight.Eye, sceneLight.Ambient, sceneLight.SunDirection, sceneLight.SunColor);
        var (pointCount, spotCount, pattern) = (sceneLight.PointCount, sceneLight.SpotCount, sceneLight.Pattern);
        var (fogMode, fogColor, fogParams) = (sceneLight.FogMode, sceneLight.FogColor, sceneLight.FogParams);
        var zero = 0;
        var one = 1;

        // A sampler uniform holds a texture unit number, not a texture id: units 0, 1 and 2.
        Rlgl.SetUniform(loc.Texture0, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(loc.Texture1, &one, (int)ShaderUniformDataType.Int, 1);
        var two = 2;
        Rlgl.SetUniform(loc.Texture2, &two, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(loc.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(loc.Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(loc.SunDirection, &sunDirection, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(loc.SunColor, &sunColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(loc.PointCount, &pointCount, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(loc.SpotCount, &spotCount, (int)ShaderUniformDataType.Int, 1);
        // Pinned so that the garbage collector cannot move the arrays while native code reads
        // them.
        fixed (Vector4* p = pointPosition)
        fixed (Vector3* c = pointColor)
        fixed (Vector4* sp = spotPosition)
        fixed (Vector4* sd = spotDirection)
        fixed (Vector3* sc = spotColor)
        {
            // Whole arrays are sent whatever the counts, so the lengths here must match the array
            // sizes.
            Rlgl.SetUniform(loc.PointPosition, p, (int)ShaderUniformDataType.Vec4, LitShader.MaxPoint);
            Rlgl.SetUniform(loc.PointColor, c, (int)ShaderUniformDataType.Vec3, LitShader.MaxPoint);
            Rlgl.SetUniform(loc.SpotPosition, sp, (int)ShaderUniformDataType.Vec4, LitShader.MaxSpot);
            Rlgl.SetUniform(loc.SpotDirection, sd, (int)ShaderUniformDataType.Vec4, LitShader.MaxSpot);
            Rlgl.SetUniform(loc.SpotColor, sc, (int)ShaderUniformDataType.Vec3, LitShader.MaxSpot);
        }

        Rlgl.SetUniform(loc.PatternOn, &pattern, (int)ShaderUniformDataType.Int, 1);
        if (pattern != 0)
        {
            var right = sceneLight.PatternRight;
            var up = sceneLight.PatternUp;
            Rlgl.SetUniform(loc.PatternRight, &right, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(loc.PatternUp, &up, (int)ShaderUniformDataType.Vec3, 1);
            // The pattern is bound to unit 1, then unit 0 is made active again so that later
            // texture binds do not replace it.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(sceneLight.PatternTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.SetUniform(loc.FogMode, &fogMode, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(loc.FogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(loc.FogParams, &fogParams, (int)ShaderUniformDataType.Vec3, 1);
    }

    // Keeps the lights nearest the eye in a small array, nearest first.
    private static int KeepNearest(Light?[] kept, int count, Light light, Vector3 eye)
    {
        // Squared distances sort in the same order as distances and need no square root.
        var distance = Vector3.DistanceSquared(light.Transform.Position, eye);
        var at = count;
        // Steps back past kept lights that are farther away; on a tie the light kept earlier stays
        // ahead.
        while (at > 0 && Vector3.DistanceSquared(kept[at - 1]!.Transform.Position, eye) > distance)
        {
            at--;
        }

        // The array is full and nothing in it is farther than this light, so it is left out.
        if (at >= kept.Length)
        {
            return count;
        }

        // Shifts from the end so that no entry is overwritten before it is copied. With four slots
        // at distances 1, 3, 5, 7, a light at 4 goes to index 2, 5 moves to index 3 and 7 drops
        // out; the count stays 4.
        var last = Math.Min(count, kept.Length - 1);
        for (var i = last; i > at; i--)
        {
            kept[i] = kept[i - 1];
        }

        kept[at] = light;
        return Math.Min(count + 1, kept.Length);
    }

    /// <summary>
    /// The pattern's axes and texture id mean something only when Pattern is 1; otherwise they are
    /// zero.
    /// </summary>
    private readonly record struct Scene(Vector3 Eye, Vector3 Ambient, Vector3 SunDirection, Vector3 SunColor, int PointCount, int SpotCount,
        int Pattern, Vector3 PatternRight, Vector3 PatternUp, uint PatternTexture, int FogMode, Vector3 FogColor, Vector3 FogParams);

    private static Vector3 Rgb(Plumbrels.Engine.Mathematics.Color c) => new(c.R, c.G, c.B);
}
