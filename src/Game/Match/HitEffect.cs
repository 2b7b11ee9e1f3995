using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Match;

/// <summary>
/// A target, a plumbrel: a shot that hits it bursts it into the pieces of <see cref="effect"/>.
/// In survival a target that touches anything vanishes half a second later.
/// </summary>
public class HitEffect : Behaviour
{
    public const float BurstForce = 1000f;
    public const float BurstRadius = 20f;
    public const float BurstLifetime = 3f;
    public const float SurvivalVanishDelay = 0.5f;

    /// <summary>The burst: its children are the pieces, each with a rigid body.</summary>
    public Template? effect;

    // The spawner that threw this target and takes it back instead of letting it be destroyed,
    // and the game time at which it does.
    internal RandomSpawner? spawner;

    internal double ReturnAt { get; set; } = double.PositiveInfinity;

    /// <summary>Bursts this target: one more for the match, pieces pushed apart, the target gone at the end of the frame.</summary>
    public void CreateBrustEffect()
    {
        if (GameController.For(World) is { } controller)
        {
            controller.plumbrelscore++;
        }

        var centre = Transform.Position;
        if (effect is null)
        {
            Log.Warning($"HitEffect on '{SceneObject.Name}' has no burst to show.");
        }
        else
        {
            var burst = Spawn(effect, centre, Transform.Rotation);
            var pieces = burst.Transform;
            for (var i = 0; i < pieces.ChildCount; i++)
            {
                pieces.GetChild(i).Owner.Get<RigidBody>()?.AddBlast(BurstForce, centre, BurstRadius, 0f, ForceKind.Force);
            }

            Destroy(burst, BurstLifetime);
        }

        Remove(0f);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Survival)
        {
            Remove(SurvivalVanishDelay);
        }
    }

    // Gone at the end of this frame or after a delay: back to its spawner, or destroyed.
    private void Remove(float delay)
    {
        if (spawner.IsAlive())
        {
            ReturnAt = Math.Min(ReturnAt, Time.Now + delay);
        }
        else if (delay > 0f)
        {
            Destroy(SceneObject, delay);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
