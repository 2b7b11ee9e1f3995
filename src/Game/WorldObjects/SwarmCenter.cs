using Plumbrels.Engine;

namespace Plumbrels.Game.WorldObjects;

/// <summary>The pivot of a flock: it turns about its own vertical axis, so the flocks under it circle.</summary>
public sealed class SwarmCenter : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed;

    protected override void OnStart() => Transform.Rotate(0f, World.Random.Range(0f, 360f), 0f);

    protected override void OnFrame() => Transform.Rotate(0f, speed * Time.Delta, 0f);
}
