/*
 * Plays one carry from start to finish through a MovementRig: aim at the box, hold the use key,
 * look up, then click. The stages build on each other, since the lift needs the ray on the box and
 * the throw needs the box still held. Both cases use low frame rates.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

/// <summary>Carrying the proving ground's light box with the shipped player, keys and mouse as a player uses them.</summary>
public sealed class CarryTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(16)]
    public void A_box_at_the_end_of_the_use_reach_is_lifted_by_a_hold_follows_the_view_and_a_click_throws_it_without_a_shot(int frameRate)
    {
        var rig = new MovementRig(Garden.LooseBodies + new Vector3(0f, 0f, -1.9f), 0f, frameRate).Settle();
        rig.CaptureMouse();
        rig.Player.Face(0f, -42f);
        rig.Run(0.3);
        var state = rig.Player.Player;
        Assert.Equal("Light Box", state.hit.Collider?.SceneObject.Name);
        // Standing 1.9 m back and looking 42° down puts the box 2.2 to 2.4 m along the use ray.
        Assert.InRange(state.hit.Distance, 2.2f, 2.4f);
        var box = rig.World.Find("Light Box")!.Get<RigidBody>()!;
        var drag = rig.World.FindFirst<DragRigidbody>()!;

        rig.Hold(Key.F);
        rig.Run(1);
        Assert.True(drag.dragState, "a second's hold lifts the box the use ray reaches");

        // Looking up carries it up with the view.
        for (var i = 0; i < 20; i++)
        {
            rig.Keys.MoveMouseBy(new Vector2(0f, 6f));
            rig.Host.Step();
        }

        rig.Run(0.5);
        Assert.True(drag.dragState);
        Assert.True(box.Position.Y > 0.6f, $"the box is at {box.Position}");

        var weapon = state.WeaponBehaviorComponent!;
        var bullets = weapon.bulletsLeft;
        // F is still held here, so the box leaves because of the click and not because the key was
        // let go.
        rig.Keys.Click();
        rig.Run(0.6);
        Assert.False(drag.dragState, "the click threw the box");
        Assert.Equal(bullets, weapon.bulletsLeft);
        rig.Let(Key.F);
    }
}
