using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

// When the player is zoomed: aiming down the sights, or holding a block with a melee weapon. With
// zoomDelay 0 the zoom lasts while the button is held, with 999 each press toggles it, and with
// 0.4 a tap toggles it while a longer hold zooms only while held. The player's choice of holding
// to zoom makes it 0.
public sealed partial class FPSPlayer
{
    public WeaponPivot? WeaponPivotComponent;

    private PlayerSettings? settings;

    /// <summary>The zoom state from the zoom input.</summary>
    private void UpdateZoom()
    {
        var input = InputComponent;
        var walker = FPSWalkerComponent;
        if (input is null || walker is null)
        {
            return;
        }

        var now = Time.NowF;
        var holdToZoom = settings is not null && settings.IsOn(PlayerSettings.HoldToZoom);
        var delay = (holdToZoom ? 0f : zoomDelay) * Time.Scale;
        var w = WeaponBehaviorComponent;
        var reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        var pressed = input.zoomHold && w is not null && w.canZoom && !blockState && !reloading && !walker.proneMove && !walker.hideWeapon;
        if (pressed)
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                if (zoomEnd - now < delay)
                {
                    zoomed = !zoomed;
                }
            }
        }
        else
        {
            if (!input.zoomHold)
            {
                blockState = false;
            }

            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                if (now - zoomStart > delay)
                {
                    zoomed = false;
                }
            }
        }

        if (walker.proneMove)
        {
            zoomEndState = true;
            zoomStartState = false;
            zoomed = false;
        }

        // zoomStopTime: the moment the last zoom ended (the crosshair returns a little after).
        if (zoomed)
        {
            zoomBtnState = false;
        }
        else if (!zoomBtnState)
        {
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }
}
