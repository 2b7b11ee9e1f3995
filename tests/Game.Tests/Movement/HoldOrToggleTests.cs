using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

/// <summary>The player's choice for crouch, prone and zoom: each press toggles (the default), or it lasts while held.</summary>
public class HoldOrToggleTests
{
    private static MovementRig Rig(bool hold, Vector3 feet)
    {
        var rig = new MovementRig(feet);
        var settings = PlayerSettings.For(rig.World);
        foreach (var setting in new[] { PlayerSettings.HoldToCrouch, PlayerSettings.HoldToProne, PlayerSettings.HoldToZoom })
        {
            Assert.Equal(0f, settings.Get(setting));
            if (hold)
            {
                settings.Set(setting, 1f);
                Assert.Equal(1, rig.World.Settings.GetInt(setting.Key));
            }
        }

        return rig.Settle(2.5); // the weapon is up
    }

    // Holds a key for a while, lets it go, and tells whether the posture or zoom is still on a while later.
    private static bool StillOnAfterRelease(MovementRig rig, Key key, Func<bool> on, double held = 0.6)
    {
        rig.Hold(key);
        rig.Run(held);
        Assert.True(on(), $"{key} held did nothing");
        rig.Let(key);
        rig.Run(0.6);
        return on();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrouchProneAndZoomToggleOnEachPressOrLastOnlyWhileHeld(bool hold)
    {
        var rig = Rig(hold, ProvingGroundScene.Start);
        var walker = rig.Walker;
        var player = rig.Player.Player;

        Assert.Equal(!hold, StillOnAfterRelease(rig, Key.LeftControl, () => walker.crouched));
        if (!hold)
        {
            rig.Tap(Key.LeftControl); // the second press stands up
            rig.Run(0.6);
        }

        Assert.False(walker.crouched);
        Assert.InRange(walker.capsule!.Height, 1.95f, 2f);

        Assert.Equal(!hold, StillOnAfterRelease(rig, Key.X, () => walker.prone));
        if (!hold)
        {
            rig.Tap(Key.X);
            rig.Run(0.6);
        }

        Assert.False(walker.prone);

        // A short press of the zoom toggles it (a long one zooms while held); holding to zoom, it ends on release.
        rig.CaptureMouse();
        rig.Keys.PressMouse(MouseButton.Right);
        rig.Run(0.15);
        Assert.True(player.zoomed);
        rig.Keys.ReleaseMouse(MouseButton.Right);
        rig.Run(0.5);
        Assert.Equal(!hold, player.zoomed);
    }

    // Held to crouch, letting go under the low ceiling keeps the player crouched until there is
    // room, and he stands up by himself once out from under it.
    [Fact]
    public void HeldToCrouchTheRiseWaitsForHeadRoom()
    {
        var c = ProvingGroundScene.CeilingCenter;
        var rig = Rig(true, new Vector3(c.X, 0f, c.Z - 7f));
        rig.Hold(Key.LeftControl);
        rig.Hold(Key.W);
        rig.Host.RunUntil(() => rig.Position.Z > c.Z, 600);
        rig.Let(Key.W);
        rig.Let(Key.LeftControl);
        rig.Run(1);
        Assert.True(rig.Walker.crouched, "stood up under the ceiling");

        rig.Hold(Key.W);
        rig.Host.RunUntil(() => rig.Position.Z > c.Z + 5f, 600);
        rig.Let(Key.W);
        rig.Run(1);
        Assert.False(rig.Walker.crouched);
        Assert.InRange(rig.Walker.capsule!.Height, 1.95f, 2f);
    }
}
