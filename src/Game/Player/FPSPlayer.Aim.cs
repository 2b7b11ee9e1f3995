/*
 * Spawns the crosshair and hit marker objects and keeps each instance and its OverlayImage in
 * fields that the per-frame crosshair code moves, tints and shows. Either source object may be
 * unset, so the image fields are tested for null before each use. The reticle alpha is set before
 * the crosshair is tinted, since the tint is computed from the alpha at that moment.
 */
using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

// The start of the crosshair, the hit marker and zoom: the two reticle overlays, their colours and
// the zoom button's tap length. The frame steps are in FPSPlayer.Zoom.cs, FPSPlayer.Crosshair.cs and
// FPSPlayer.Use.cs.
public sealed partial class FPSPlayer
{
    private void StartCrosshair()
    {
        // Without an IronsightsComponent the switch gets null and takes the last arm, 0.4.
        zoomDelay = IronsightsComponent?.zoomMode switch
        {
            Plumbrels.Game.Weapons.zoomType.hold => 0f,
            Plumbrels.Game.Weapons.zoomType.toggle => 999f,
            _ => 0.4f,
        };
        // Overlay positions are fractions of the screen, as in PlaceCrosshair, so 0.5 is the
        // middle at any resolution.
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
                // Stays hidden until UpdateHitmarker finds a recent hit.
                hitmarkerGuiTexture.Show = false;
            }
        }

        pickupReticleColor.A = 0.5f;
        if (crosshairEnabled)
        {
            // OverlayTint doubles alpha: 0.25 here is drawn at 0.5, while the pick-up reticle's
            // 0.5 becomes 1.
            reticleColor.A = 0.25f;
            if (hitmarkerGuiTexture is not null)
            {
                hitmarkerGuiTexture.Color = OverlayTint(hitmarkerColor);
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
            CrosshairGuiTexture.Color = OverlayTint(reticleColor);
        }
    }
}
