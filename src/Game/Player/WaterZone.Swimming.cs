/*
 * Handles what enters, stays in and leaves the water volume. OnTriggerBegin decides whether an
 * arrival splashes, OnTriggerStay feeds the depth test in EnterWater, and OnTriggerEnd clears the
 * swimmer's state through ResetWalker. EnterWater writes its findings straight onto the walker and
 * compares heights with SurfaceHeight, so the surface is treated as level. The start times of
 * swimming and diving are stamped only on the change into that state, which swimTimeState and the
 * walker's holdingBreath remember between steps.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

public sealed partial class WaterZone
{
    /// <summary>
    /// The swimming test, every physics step the player's collider is in the water: how deep the
    /// body is, whether the eyes are under, and the ripples or the trail at the surface.
    /// </summary>
    public void EnterWater(Collider col)
    {
        if (!IsPlayerBody(col) || FPSWalkerComponent is not { } walker)
        {
            return;
        }

        var now = Time.NowF;
        var surface = SurfaceHeight;
        walker.inWater = true;
        var top = col.Bounds.Max.Y;
        // Swimming begins once no more than 0.95 of the body stands out of the water, and
        // belowWater needs 0.9 or less. With the surface at 10, a top at 10.93 swims without being
        // below, and one at 10.88 is both.
        if (top - 0.95f <= surface)
        {
            walker.swimming = true;
            // The start time is stamped once per stay: wading into the shallows and back does not
            // restart it, because the flag is cleared on leaving the volume or when the player
            // goes inactive, not here.
            if (!swimTimeState)
            {
                walker.swimStartTime = now;
                swimTimeState = true;
            }

            walker.belowWater = top - 0.9f <= surface;
        }
        else
        {
            walker.swimming = false;
        }

        // With the eyes under, the method ends here, so neither ripples nor trail are made at the
        // surface during a dive.
        if (walker.eyePos.Y <= surface)
        {
            if (!walker.holdingBreath)
            {
                if (rippleEffect is not null)
                {
                    rippleEffect.Emitting = false;
                }

                walker.diveStartTime = now;
                walker.holdingBreath = true;
            }

            return;
        }

        walker.holdingBreath = false;
        var at = col.Transform.Position with { Y = surface + 0.0005f };
        // Ripples belong to a swimmer at rest and the trail to one who moves, so each branch sets
        // the ripple emitter its own way.
        if (walker.inputX == 0f && walker.inputY == 0f)
        {
            if (rippleEffect is not null)
            {
                rippleEffect.Emitting = true;
                rippleEffect.Transform.Position = at;
            }

            return;
        }

        if (rippleEffect is not null)
        {
            rippleEffect.Emitting = false;
        }

        // Bursts are spaced by more than 0.075 s, at most about 13 a second, however often physics
        // steps.
        if (now > splashTrailTime + 0.075f)
        {
            if (splashTrail is not null)
            {
                for (var i = 0; i < splashTrail.ChildCount; i++)
                {
                    trailPos = at;
                    splashTrail.Position = trailPos;
                    var child = splashTrail.GetChild(i);
                    child.Position = trailPos;
                    Burst(child.Owner.Get<ParticleEmitter>());
                }
            }

            splashTrailTime = now;
        }
    }

    protected override void OnTriggerStay(Collider other) => EnterWater(other);

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.IsTrigger)
        {
            return;
        }

        var now = Time.NowF;
        var surface = SurfaceHeight;
        var obj = other.SceneObject;
        var x = other.Transform.Position;
        var isPlayer = obj.HasTag(Tags.Player);
        bool splash;
        // A player who jumps or falls in splashes without the height and interval tests that
        // objects must pass.
        if (isPlayer && FPSWalkerComponent is { } walker && (walker.jumping || !walker.grounded))
        {
            splash = true;
        }
        else
        {
            // Objects splash only near or above the surface: with it at 10, a position of 9.7
            // passes and 9.5 does not. The 0.6 s pause is shared by the whole zone, so one splash
            // silences other objects that follow closely.
            splash = (obj.HasTag(Tags.Usable) || obj.HasTag(Tags.Metal) || obj.HasTag(Tags.Wood) || obj.HasTag(Tags.Glass) || obj.HasTag(Tags.Flesh) || obj.Name == "Chest")
                && x.Y > surface - 0.4f
                && now - lastSplashTime > 0.6f;
        }

        if (!splash)
        {
            return;
        }

        var clip = FootstepsComponent?.waterLand;
        if (isPlayer)
        {
            // Runs the depth test at once, so the walker's water state is set in the same event as
            // the splash.
            EnterWater(other);
            PlayAudioAtPos.PlayClipAt(clip, x, 1f, 0f, 1f, 1f, 500f, PellObjectPool.Of(World));
        }
        else
        {
            PlayAudioAtPos.PlayClipAt(clip, x, 1f, 1f, 1f, 1f, 500f, PellObjectPool.Of(World));
        }

        if (waterSplash is not null)
        {
            var turn = Rotations.FromTo(Vectors.Up, waterSplash.Up);
            for (var i = 0; i < waterSplash.ChildCount; i++)
            {
                var child = waterSplash.GetChild(i);
                // Children named FastSplash start slightly under the surface, the others just
                // above it; the name is part of the scene's setup and must match exactly.
                splashPos = child.Owner.Name == "FastSplash" ? new Vector3(x.X, surface - 0.15f, x.Z) : new Vector3(x.X, surface + 0.01f, x.Z);
                child.Position = splashPos;

                // Splash emitters spray along their forward axis: point it up, then turn it with the water.
                child.Rotation = turn * Upward;
                Burst(child.Owner.Get<ParticleEmitter>());
            }
        }

        lastSplashTime = now;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        // Only the solid body ends the swim; a lean probe leaving the water must not reset the
        // walker while the body is still in it.
        if (!IsPlayerBody(other))
        {
            return;
        }

        swimTimeState = false;
        if (rippleEffect is not null)
        {
            rippleEffect.Emitting = false;
        }

        ResetWalker();
    }

    /// <summary>
    /// The up hint is a horizontal direction because the look direction is itself straight up, and
    /// a parallel hint would leave the roll undefined.
    /// </summary>
    private static readonly Quaternion Upward = Rotations.LookAlong(Vectors.Up, -Vectors.Forward);

    // The player's solid collider: its trigger volumes (the lean probe, the head sphere) overlapping
    // the water say nothing about how deep the body is.
    private static bool IsPlayerBody(Collider col) => !col.IsTrigger && col.SceneObject.HasTag(Tags.Player);

    // One burst is what the emitter would give in a second.
    private static void Burst(ParticleEmitter? emitter)
    {
        if (emitter is not null)
        {
            // The cast drops the fraction, and the minimum of 1 keeps slow emitters visible: a
            // rate of 12.7 gives 12 particles, 0.5 gives 1.
            emitter.Emit(Math.Max(1, (int)emitter.Rate));
        }
    }
}
