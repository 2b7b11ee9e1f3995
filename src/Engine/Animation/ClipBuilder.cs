using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// Makes a clip in code, one curve at a time:
/// <c>new ClipBuilder("CameraJump").Position("", (0f, Vector3.Zero), (0.2f, new(0, -0.1f, 0)), (0.5f, Vector3.Zero)).Build()</c>.
/// Keys are (time in seconds, value); a curve without keys is skipped with a log line. The clip's
/// length is the last key time unless <see cref="Length"/> sets it.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string name;
    private readonly List<ClipCurve> curves = [];
    private float? length;
    private WrapMode wrapMode = WrapMode.Once;

    public ClipBuilder(string name)
    {
        this.name = string.IsNullOrEmpty(name) ? "Clip" : name;
    }

    /// <summary>Sets the clip's length in seconds (for a clip that rests after its last key).</summary>
    public ClipBuilder Length(float seconds)
    {
        length = float.IsFinite(seconds) && seconds >= 0f ? seconds : null;
        return this;
    }

    /// <summary>The wrap mode new states of this clip start with (once unless set).</summary>
    public ClipBuilder Wrap(WrapMode mode)
    {
        wrapMode = mode;
        return this;
    }

    public ClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Linear, keys);

    public ClipBuilder Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, CurveProperty.Position, interpolation, keys);

    public ClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);

    public ClipBuilder Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, CurveProperty.Scale, interpolation, keys);

    /// <summary>Rotation keyed as Euler angles in degrees; the angles are interpolated, so a key may turn past 180°.</summary>
    public ClipBuilder Rotation(string path, params (float Time, Vector3 Degrees)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);

    public ClipBuilder Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        AddVectors(path, CurveProperty.EulerRotation, interpolation, keys);

    /// <summary>Rotation keyed as quaternions, blended along the shorter way between keys.</summary>
    public ClipBuilder Rotation(string path, params (float Time, Quaternion Value)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);

    public ClipBuilder Rotation(string path, KeyInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        if (!Check(path, keys?.Length ?? 0, "rotation"))
        {
            return this;
        }

        var sorted = Sorted(keys!, static k => k.Time);
        var times = new float[sorted.Length];
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var q = Quaternion.Normalize(sorted[i].Value);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            if (i > 0 && Vector4.Dot(v, values[i - 1]) < 0f)
            {
                v = -v; // keep neighbouring keys on the same side so blends take the short way
            }

            times[i] = Time(sorted[i].Time);
            values[i] = v;
        }

        curves.Add(new ClipCurve(path ?? string.Empty, CurveProperty.Rotation, new Curve(times, values, interpolation)));
        return this;
    }

    /// <summary>A float field or property named <paramref name="member"/> of the <paramref name="componentType"/> on <paramref name="path"/>.</summary>
    public ClipBuilder Float(string path, Type componentType, string member, params (float Time, float Value)[] keys) =>
        Float(path, componentType, member, KeyInterpolation.Linear, keys);

    public ClipBuilder Float(string path, Type componentType, string member, KeyInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        if (componentType is null || !typeof(Component).IsAssignableFrom(componentType) || string.IsNullOrEmpty(member))
        {
            Log.Warning($"Clip '{name}': a float curve needs a component type and a member name; skipped.");
            return this;
        }

        if (!Check(path, keys?.Length ?? 0, $"{componentType.Name}.{member}"))
        {
            return this;
        }

        var sorted = Sorted(keys!, static k => k.Time);
        var times = new float[sorted.Length];
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = Time(sorted[i].Time);
            values[i] = new Vector4(sorted[i].Value, 0f, 0f, 0f);
        }

        curves.Add(new ClipCurve(path ?? string.Empty, CurveProperty.Float, new Curve(times, values, interpolation), componentType, member));
        return this;
    }

    public ClipBuilder Float<T>(string path, string member, params (float Time, float Value)[] keys) where T : Component =>
        Float(path, typeof(T), member, KeyInterpolation.Linear, keys);

    public ClipBuilder Float<T>(string path, string member, KeyInterpolation interpolation, params (float Time, float Value)[] keys) where T : Component =>
        Float(path, typeof(T), member, interpolation, keys);

    public AnimationClip Build()
    {
        var end = 0f;
        foreach (var c in curves)
        {
            end = Math.Max(end, c.Curve.End);
        }

        return new AnimationClip(name, length ?? end, wrapMode, [.. curves]);
    }

    private ClipBuilder AddVectors(string path, CurveProperty property, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        if (!Check(path, keys?.Length ?? 0, property.ToString()))
        {
            return this;
        }

        var sorted = Sorted(keys!, static k => k.Time);
        var times = new float[sorted.Length];
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = Time(sorted[i].Time);
            values[i] = new Vector4(sorted[i].Value, 0f);
        }

        curves.Add(new ClipCurve(path ?? string.Empty, property, new Curve(times, values, interpolation)));
        return this;
    }

    private bool Check(string? path, int keyCount, string what)
    {
        if (keyCount > 0)
        {
            return true;
        }

        Log.Warning($"Clip '{name}': the {what} curve on '{path}' has no keys; skipped.");
        return false;
    }

    private static float Time(float t) => float.IsFinite(t) ? Math.Max(0f, t) : 0f;

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        var copy = (T[])keys.Clone();
        var order = new float[copy.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            order[i] = time(copy[i]);
        }

        Array.Sort(order, copy); // keys at equal times keep no particular order; give them different times
        return copy;
    }
}
