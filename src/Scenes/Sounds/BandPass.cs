/*
 * Keeps two past inputs and outputs, so one instance must serve one signal, fed in sample order;
 * Tune replaces the coefficients but leaves that history in place.
 */
namespace Plumbrels.Scenes.Sounds;

/// <summary>A two-pole resonant band-pass filter (peak gain 1 at its centre).</summary>
internal struct BandPass
{
    private float b0, b2, a1, a2;
    private float x1, x2, y1, y2;

    public BandPass(float centre, float q, int rate) => Tune(centre, q, rate);

    public void Tune(float centre, float q, int rate)
    {
        // Holds the centre within 10 Hz to 45% of the rate (10800 Hz at 24000), below the Nyquist
        // limit.
        var w = 2f * MathF.PI * Math.Clamp(centre, 10f, rate * 0.45f) / rate;
        var alpha = MathF.Sin(w) / (2f * Math.Max(0.1f, q));
        var a0 = 1f + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
