/*
 * Checks how ReconfigureTemplate switches the player between a two-camera and a one-camera set-up.
 * The test changes its values while the player is being built, then flips TwoCameraSetup and steps
 * a frame, after which near planes, culling mask, weapon scale and weapon shading must match the
 * chosen mode. A near plane changed by hand in between shows that a set-up is applied on a switch
 * and not on every frame.
 */
using System.Numerics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class CameraSetUpTests
{
    [Fact]
    public void The_default_two_camera_set_up_applies_once_and_each_switch_applies_its_set_up_once()
    {
        ReconfigureTemplate setUp = null!;
        var rig = new PlayerRig(p =>
        {
            // The component is kept for the checks below, and its values are set here so that the
            // first set-up already uses them.
            setUp = p.Get<ReconfigureTemplate>()!;
            setUp.twoCamWeaponScale = 20f;
            setUp.twoCamNearPlane = 0.22f;
            setUp.weaponCamNearPlane = 0.45f;
        });
        var main = setUp.MainCamera!.Get<Camera>()!;
        var weaponCamera = setUp.WeaponCamera!;
        var weapons = setUp.WeaponObj!.Transform;
        Assert.True(setUp.TwoCamState);
        Assert.Equal((0.22f, 0.45f, new Vector3(20f)), (main.Near, weaponCamera.Get<Camera>()!.Near, weapons.LocalScale));
        Assert.True(weaponCamera.IsActiveSelf);
        // Assert.All passes on an empty list, so this line makes sure that there are weapons to
        // check.
        Assert.NotEmpty(setUp.WeaponBehaviorComponents);
        Assert.All(setUp.WeaponBehaviorComponents, w => Assert.True(w.shadeWeapon));

        // Applied once: a change made afterwards stands.
        main.Near = 0.3f;
        rig.Host.Step(3);
        Assert.Equal(0.3f, main.Near);

        setUp.TwoCameraSetup = false;
        rig.Host.Step();
        // One-camera mode overwrites the 0.3 set by hand and takes the weapon scale from 20 back
        // to 1.
        Assert.Equal((setUp.oneCamNearPlane, setUp.mainOneCamMask, new Vector3(1f)), (main.Near, main.CullingMask, weapons.LocalScale));
        Assert.False(weaponCamera.IsActiveSelf);
        Assert.All(setUp.WeaponBehaviorComponents, w => Assert.False(w.shadeWeapon));
        Assert.Equal((false, true), (setUp.TwoCamState, setUp.OneCamState));

        setUp.TwoCameraSetup = true;
        rig.Host.Step();
        // Switching back applies the stored two-camera values again, so the near plane is 0.22 and
        // not the 0.3 set by hand.
        Assert.Equal((0.22f, setUp.mainTwoCamMask, new Vector3(20f)), (main.Near, main.CullingMask, weapons.LocalScale));
        Assert.True(weaponCamera.IsActiveSelf);
    }
}
