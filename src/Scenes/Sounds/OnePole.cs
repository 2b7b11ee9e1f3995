namespace Plumbrels.Scenes.Sounds;

/// <summary>A one-pole low-pass filter; its high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private float k;
    private float y;

    public OnePole(float cutoff, int rate) => Tune(cutoff, rate);

    public void Tune(float cutoff, int rate) => k = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, rate * 0.49f) / rate);

    public float Low(float x) => y += (x - y) * k;

    public float High(float x) => x - Low(x);
}
