using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>A fence that rattles when the player or an NPC walks into it, at the fence's position.</summary>
public sealed class FenceRustle : Behaviour
{
    public AudioClip[] fenceRustles = [];
    public float rustleVol = 1f;

    private PointVoice? voice;

    protected override void OnStart() => voice = new PointVoice(World, Name + " Voice");

    protected override void OnTriggerBegin(Collider other)
    {
        if (fenceRustles.Length == 0 || voice is null || !FoliageRustle.Rustles(other.SceneObject.Layer))
        {
            return;
        }

        var clip = fenceRustles[World.Random.Range(0, fenceRustles.Length)];
        voice.Play(clip, Transform.Position, rustleVol, 1f, 1f, 1f, 500f);
    }
}
