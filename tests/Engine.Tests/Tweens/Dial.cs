namespace Plumbrels.Engine.Tests.Tweens;

/// <summary>A behaviour with one number to tween, and a hook that can start a tween in its frame.</summary>
internal sealed class Dial : Behaviour
{
    public float Value { get; set; }

    public int Writes { get; private set; }

    public Action<Dial>? OnFrameAction { get; set; }

    public void Write(float value)
    {
        Value = value;
        Writes++;
    }

    protected internal override void OnFrame()
    {
        var action = OnFrameAction;
        OnFrameAction = null;
        action?.Invoke(this);
    }
}
