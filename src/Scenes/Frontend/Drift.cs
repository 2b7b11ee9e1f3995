using System.Numerics;
using Plumbrels.Engine;

namespace Plumbrels.Scenes.Frontend;

/// <summary>Sways the camera slowly about where it was placed, always looking at the same point, so the backdrop lives.</summary>
public sealed class Drift : Behaviour
{
    private Vector3 home;

    public Vector3 LookAt { get; set; }

    /// <summary>How far it sways to each side, in metres.</summary>
    public float Reach { get; set; } = 0.6f;

    /// <summary>Seconds for one sway there and back.</summary>
    public float Period { get; set; } = 16f;

    protected override void OnStart() => home = Transform.Position;

    protected override void OnFrame()
    {
        var phase = (float)(Time.Unscaled * (MathF.Tau / Period));
        Transform.Position = home + new Vector3(MathF.Sin(phase) * Reach, MathF.Sin(phase * 0.5f) * Reach * 0.2f, 0f);
        Transform.LookAt(LookAt);
    }
}
