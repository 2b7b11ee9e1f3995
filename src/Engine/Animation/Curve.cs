using System.Numerics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// Keys of up to four numbers over time, sorted by time. Before the first key the curve holds the
/// first value, after the last it holds the last.
/// </summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly Vector4[] values;
    private readonly Vector4[]? slopes;

    internal Curve(float[] times, Vector4[] values, KeyInterpolation interpolation)
    {
        this.times = times;
        this.values = values;
        Interpolation = interpolation;
        if (interpolation == KeyInterpolation.Smooth && times.Length > 2)
        {
            slopes = new Vector4[times.Length];
            for (var i = 1; i < times.Length - 1; i++)
            {
                var span = times[i + 1] - times[i - 1];
                slopes[i] = span > 0f ? (values[i + 1] - values[i - 1]) / span : Vector4.Zero;
            }
        }
    }

    public KeyInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    /// <summary>The time of the last key.</summary>
    public float End => times[^1];

    public float KeyTime(int index) => times[index];

    public Vector4 KeyValue(int index) => values[index];

    /// <summary>The curve's value at <paramref name="time"/> seconds.</summary>
    public Vector4 Evaluate(float time)
    {
        var last = times.Length - 1;
        if (last == 0 || time <= times[0])
        {
            return values[0];
        }

        if (time >= times[last])
        {
            return values[last];
        }

        // The key at or before the time.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var t0 = times[lo];
        var dt = times[hi] - t0;
        if (dt <= 0f)
        {
            return values[hi];
        }

        var u = (time - t0) / dt;
        var a = values[lo];
        var b = values[hi];
        if (Interpolation == KeyInterpolation.Linear)
        {
            return a + ((b - a) * u);
        }

        // Cubic Hermite with slopes from the neighbouring keys; the end keys are flat.
        var ma = slopes is null ? Vector4.Zero : slopes[lo] * dt;
        var mb = slopes is null ? Vector4.Zero : slopes[hi] * dt;
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = (2f * u3) - (3f * u2) + 1f;
        var h10 = u3 - (2f * u2) + u;
        var h01 = (-2f * u3) + (3f * u2);
        var h11 = u3 - u2;
        return (a * h00) + (ma * h10) + (b * h01) + (mb * h11);
    }
}
