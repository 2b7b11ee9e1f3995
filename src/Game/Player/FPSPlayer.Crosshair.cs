using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Player;

// The crosshair: its size from the screen width, when it shows (not while aiming without a zoomed
// crosshair, and back 0.2 s after the zoom ends), its alpha, where it sits (the screen centre, or
// where the weapon points under free aiming), and the hit marker that flashes over it after a hit.
public sealed partial class FPSPlayer
{
    /// <summary>How long the hit marker shows after a hit, seconds.</summary>
    public const float HitMarkerTime = 0.3f;

    /// <summary>How long after the zoom ends the crosshair returns, seconds.</summary>
    public const float CrosshairReturnTime = 0.2f;

    public RayHit hit;
    public RayHit hit2;

    private HelpText? helpDisplay;

    /// <summary>The crosshair's size, visibility and alpha, and the hit marker.</summary>
    private void UpdateCrosshair()
    {
        var w = WeaponBehaviorComponent;
        ApplyCrosshairSettings();
        SizeCrosshair();
        UpdateHitmarker();
        if (w is null || CrosshairGuiTexture is not { } crosshair)
        {
            return;
        }

        var now = Time.NowF;
        var reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        var thirdPerson = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
        var showCase = (!reloading && (!zoomed || (dzAiming && !w.zoomIsBlock) || w.showZoomedCrosshair)) || thirdPerson;
        if (showCase)
        {
            var reloadOver = w.FullMagazineReload || now > w.reloadLastStartTime + w.reloadLastTime;
            if (reloadOver && now > zoomStopTime + CrosshairReturnTime && !crosshair.Show)
            {
                crosshair.Show = true;
                crosshairVisibleState = true;
            }
        }
        else if ((w.IsGun || w.zoomIsBlock) && !w.unarmed && crosshair.Show)
        {
            crosshair.Show = false;
            crosshairVisibleState = false;
        }

        var pivot = WeaponPivotComponent;
        float alpha;
        if (!crosshairEnabled || !w.showAimingCrosshair)
        {
            alpha = 0f;
        }
        else if (pivot is null || !pivot.deadzoneZooming)
        {
            alpha = pivot is not null && pivot.deadzoneLooking ? 0.5f : 0.25f;
        }
        else
        {
            alpha = thirdPerson ? 0.25f : zoomed ? 0.5f : pivot.swayLeadingMode ? 0.25f : 0f;
        }

        // The list of controls crosses the middle of the screen; the crosshair would be drawn over it.
        helpDisplay ??= helpGuiObjInstance?.FindInChildren<HelpText>(true);
        if (helpDisplay is { ShowingList: true })
        {
            alpha = 0f;
        }

        reticleColor.A = alpha;
        crosshair.Color = OverlayTint(reticleColor);
    }

    // A square of the screen width times crosshairSize, centred on the overlay's point; the hit
    // marker takes the same rectangle.
    private void SizeCrosshair()
    {
        var width = (float)World.Screen.Width;
        var size = width * crosshairSize;
        if (width == oldWidth && crossRect.Width == size)
        {
            return;
        }

        crossRect = new Rect(-size * 0.5f, -size * 0.5f, size, size);
        if (CrosshairGuiTexture is not null)
        {
            CrosshairGuiTexture.PixelRect = crossRect;
        }

        if (hitmarkerGuiTexture is not null)
        {
            hitmarkerGuiTexture.PixelRect = crossRect;
        }

        oldWidth = width;
    }

    /// <summary>Notes the time of a hit, for the hit marker; every hit reported gives its own marker sound.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.NowF;
        hitMarkerState = false;
    }

    /// <summary>Shows the hit marker for <see cref="HitMarkerTime"/> after a hit, with one sound per hit.</summary>
    public void UpdateHitmarker()
    {
        var marker = hitmarkerGuiTexture;
        if (Time.NowF < hitTime + HitMarkerTime)
        {
            var w = WeaponBehaviorComponent;
            if (!hitMarkerState && w is not null && w.IsGun && !w.meleeActive)
            {
                if (marker is not null)
                {
                    marker.Show = true;
                }

                if (hitmarkfx is not null && hitMarker is not null)
                {
                    hitmarkfx.PlayOnce(hitMarker, 1f);
                }

                hitMarkerState = true;
            }
        }
        else
        {
            hitMarkerState = false;
            if (marker is not null)
            {
                marker.Show = false;
            }
        }
    }

    /// <summary>Swaps the crosshair between the aiming reticle (true) and the pick-up reticle (false).</summary>
    public void UpdateReticle(bool reticleType)
    {
        if (CrosshairGuiTexture is not { } crosshair)
        {
            crosshairTextureState = !reticleType;
            return;
        }

        if (reticleType)
        {
            crosshair.Texture = aimingReticle;
            crosshair.Color = OverlayTint(reticleColor);
            crosshairTextureState = false;
        }
        else
        {
            crosshair.Texture = pickupTex ?? pickupReticle ?? aimingReticle;
            crosshair.Color = OverlayTint(pickupReticleColor);
            crosshairTextureState = true;
        }
    }

    protected override void OnAfterFrame()
    {
        PlaceCrosshair();
    }

    // Under free aiming the crosshair shows where the weapon points; otherwise it sits in the middle.
    private void PlaceCrosshair()
    {
        var w = WeaponBehaviorComponent;
        var camera = World.MainCamera;
        var look = MouseLookComponent;
        var free = (look is not null && look.dzAiming) || raycastCrosshair;
        var screen = World.Screen;
        if (free && w is not null && !w.unarmed && camera is not null && screen.Width > 0 && screen.Height > 0)
        {
            var from = camera.Transform.Position;
            Vector3 aimed;
            if (World.Physics.CastRay(from, w.weaponLookDirection, out hit, 100f, rayMask))
            {
                aimed = hit.Point;
            }
            else
            {
                var forward = WeaponPivotComponent?.childTransform?.Forward ?? w.weaponLookDirection;
                aimed = w.origin + (forward * 2000f);
            }

            camCrosshairPos = camera.ProjectToScreen(aimed);
            crosshairPos = new Vector3(camCrosshairPos.X / screen.Width, camCrosshairPos.Y / screen.Height, 0f);
        }
        else
        {
            crosshairPos = new Vector3(0.5f, 0.5f, 0f);
        }

        if (CrosshairGuiObjInstance is { } crosshairObj)
        {
            var t = Scalar.Saturate(Time.SteadyDelta * 20f * 4f);
            crosshairObj.Transform.Position = Vector3.Lerp(crosshairObj.Transform.Position, crosshairPos, t);
            if (hitmarkerGuiObjInstance is { } markerObj)
            {
                markerObj.Transform.Position = crosshairObj.Transform.Position;
            }
        }

        hitmarkerColor.A = 0.2f;
        if (hitmarkerGuiTexture is not null)
        {
            hitmarkerGuiTexture.Color = OverlayTint(hitmarkerColor);
        }
    }

    /// <summary>
    /// The reticle colours keep the convention of screen-overlay tints, where an alpha of 0.5 draws the
    /// picture at full strength: 0.25 is the half-strength crosshair at the hip, 0.5 a solid one.
    /// </summary>
    public static Color OverlayTint(Color color) => color.WithAlpha(Scalar.Saturate(color.A * 2f));
}
