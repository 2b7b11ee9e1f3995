using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A bush that rustles when the player or an NPC walks into it, with one of the player's foliage
/// clips, from a positional source of its own. Crates and other props pushed into it stay silent.
/// </summary>
public sealed class FoliageRustle : Behaviour
{
    public AudioSource? rustleFx;
    public Footsteps? FootstepsComponent;

    protected override void OnStart()
    {
        var player = CameraControl.FollowedPlayer(World, null);
        FootstepsComponent = player is not null ? player.Get<Footsteps>() : null;
        rustleFx = SceneObject.Add<AudioSource>();
        rustleFx.PlayOnEnable = false;
        rustleFx.SpatialBlend = 1f;
        rustleFx.Volume = FootstepsComponent?.foliageRustleVol ?? 1f;
        rustleFx.Pitch = 1f;
        rustleFx.Doppler = 0f;
        rustleFx.MaxDistance = 10f;
        rustleFx.Rolloff = AudioRolloff.Linear;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var clips = FootstepsComponent?.foliageRustles;
        if (clips is null || clips.Count == 0 || rustleFx is null || !Rustles(other.SceneObject.Layer))
        {
            return;
        }

        rustleFx.Clip = clips[World.Random.Range(0, clips.Count)];
        rustleFx.PlayOnce(rustleFx.Clip, 1f);
    }

    internal static bool Rustles(int layer) => layer is GameLayers.Player or GameLayers.Npcs;
}
