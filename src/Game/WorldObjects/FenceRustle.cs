using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>A fence that rattles when the player or an NPC walks into it, at the fence's position.</summary>
public sealed class FenceRustle : Behaviour
{
    public AudioClip[] fenceRustles = [];
    public float rustleVol = 1f;

    protected override void OnTriggerBegin(Collider other)
    {
        if (fenceRustles.Length == 0 || !FoliageRustle.Rustles(other.SceneObject.Layer))
        {
            return;
        }

        var clip = fenceRustles[World.Random.Range(0, fenceRustles.Length)];
        PlayAudioAtPos.PlayClipAt(clip, Transform.Position, rustleVol, 1f, 1f, 1f, 500f, PellObjectPool.Of(World));
    }
}
