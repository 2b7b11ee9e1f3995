namespace Plumbrels.Engine.Tests.Animation;

/// <summary>A behaviour with float members for clips to drive, and a journal of what it saw in its hooks.</summary>
internal sealed class Gauge : Behaviour
{
#pragma warning disable CS0649, IDE0044 // written by clips through reflection
    private float needle;
#pragma warning restore CS0649, IDE0044

    public float Needle => needle;

    public float Level { get; set; }

    public Action<Gauge>? OnFrameAction { get; set; }

    public List<float> SeenAfterFrame { get; } = [];

    protected internal override void OnFrame() => OnFrameAction?.Invoke(this);

    protected internal override void OnAfterFrame() => SeenAfterFrame.Add(Transform.LocalPosition.X);
}
