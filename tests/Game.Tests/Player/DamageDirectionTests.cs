/*
 * Checks the hit marker by placing an attacker relative to the flattened view, hurting the player,
 * and comparing the marker's bearing and its place on the screen with the expected side.
 */
using System.Numerics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class DamageDirectionTests
{
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 1f)]
    [InlineData(10f, 0f, 90f, 1f, 0f)]
    [InlineData(-10f, 0f, -90f, -1f, 0f)]
    [InlineData(0f, -10f, 180f, 0f, -1f)]
    public void The_marker_points_round_the_crosshair_to_the_attacker_for_a_second(float x, float z, float bearing, float right, float up)
    {
        var rig = new PlayerRig();
        rig.Seconds(2.5);
        var eye = rig.World.MainCamera!.Transform;
        // Flattened and normalised, so x and z are metres on the ground whatever the pitch of the
        // view.
        var forward = Vector3.Normalize(eye.Forward with { Y = 0f });
        var side = Vector3.Normalize(eye.Right with { Y = 0f });
        var attacker = rig.World.CreateObject("Shooter");
        attacker.Transform.Position = eye.Position + (forward * z) + (side * x);
        var marker = rig.Player.Get<DamageDirection>()!;
        Assert.False(marker.Overlay!.Show);

        rig.Player.ApplyDamage(5f, attacker.Transform);
        rig.Host.Step();
        Assert.True(marker.Overlay.Show);
        // The hit's own kick turns the view a few degrees.
        Assert.Equal(bearing, MathF.Abs(bearing) == 180f ? MathF.Abs(marker.Bearing) : marker.Bearing, 10f);
        var rect = marker.Overlay.ScreenRect;
        // 640 and 360 are the centre of the 1280×720 screen, so the offset runs from the crosshair
        // to the marker's middle.
        var offset = new Vector2(rect.X + (rect.Width / 2f) - 640f, rect.Y + (rect.Height / 2f) - 360f);
        // Under 20 px counts as centred, which absorbs the few degrees the kick adds.
        Assert.Equal(right, MathF.Abs(offset.X) < 20f ? 0f : MathF.Sign(offset.X));
        Assert.Equal(up, MathF.Abs(offset.Y) < 20f ? 0f : MathF.Sign(offset.Y));

        rig.Seconds(DamageDirection.ShowFor + 0.1);
        Assert.False(marker.Overlay.Show);
    }
}
