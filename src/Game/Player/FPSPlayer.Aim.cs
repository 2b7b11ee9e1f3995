using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

// The crosshair, the hit marker, zoom and the use ray. Only what start-up needs is here so far: the
// two reticle overlays and their colours; the per-frame zoom, crosshair and use steps are still to come.
public sealed partial class FPSPlayer
{
    private void StartCrosshair()
    {
        var centre = new Vector3(0.5f, 0.5f, 0f);
        if (CrosshairGuiObj is not null)
        {
            CrosshairGuiObjInstance = Spawn(CrosshairGuiObj, centre, Transform.Rotation);
            CrosshairGuiTexture = CrosshairGuiObjInstance.Get<OverlayImage>();
            if (CrosshairGuiTexture is not null)
            {
                CrosshairGuiTexture.Texture = aimingReticle;
            }
        }

        if (hitmarkerGuiObj is not null)
        {
            hitmarkerGuiObjInstance = Spawn(hitmarkerGuiObj, centre, Transform.Rotation);
            hitmarkerGuiTexture = hitmarkerGuiObjInstance.Get<OverlayImage>();
            if (hitmarkerGuiTexture is not null)
            {
                hitmarkerGuiTexture.Texture = hitmarkerReticle;
                hitmarkerGuiTexture.Show = false;
            }
        }

        pickupReticleColor.A = 0.5f;
        if (crosshairEnabled)
        {
            reticleColor.A = 0.25f;
            if (hitmarkerGuiTexture is not null)
            {
                hitmarkerGuiTexture.Color = hitmarkerColor;
            }
        }
        else
        {
            reticleColor.A = 0f;
            var hidden = reticleColor.WithAlpha(0f);
            if (CrosshairGuiTexture is not null)
            {
                CrosshairGuiTexture.Color = hidden;
            }

            if (hitmarkerGuiTexture is not null)
            {
                hitmarkerGuiTexture.Color = hidden;
            }
        }

        if (crosshairEnabled && CrosshairGuiTexture is not null)
        {
            CrosshairGuiTexture.Color = reticleColor;
        }
    }

    /// <summary>The zoom state from the zoom input.</summary>
    private void UpdateZoom()
    {
    }

    /// <summary>The crosshair's place, size and look.</summary>
    private void UpdateCrosshair()
    {
    }

    /// <summary>The use ray: what is in reach and what "Use" does to it.</summary>
    // The use button's held state and the times of its last press and release; letting go also
    // clears the latch that a failed grab or a release sets (the use ray's actions are not here yet).
    private void UpdateUse()
    {
        var input = InputComponent;
        if (input is null)
        {
            return;
        }

        var now = Time.NowF;
        if (!input.useHold)
        {
            if (useState)
            {
                useReleaseTime = now;
                useState = false;
            }

            pressButtonUpState = false;
        }
        else if (!useState)
        {
            usePressTime = now;
            useState = true;
        }
    }

    /// <summary>Notes the time of a hit, for the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.NowF;
        hitMarkerState = true;
    }

    /// <summary>Shows the hit marker for a moment after a hit.</summary>
    public void UpdateHitmarker()
    {
    }

    /// <summary>Swaps the crosshair between the aiming and the pick-up reticle.</summary>
    public void UpdateReticle(bool reticleType)
    {
        _ = reticleType;
    }
}
