/*
 * Fires arrows from the scene's pool at boards and crates and checks what becomes of them: damage,
 * sticking, riding a moving parent, dropping out of a broken crate and passing another arrow.
 * Shoot takes a pooled arrow and launches it; a test then steps the host until the arrow's hit
 * flag is set, and reads the state left on the arrow and its target. MakeArrow builds a loose
 * arrow by hand instead, for tests that need one already in place. Each test makes its own
 * TemplateRig, so no world is shared.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Movement;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Game.Tests.WorldObjects;

public class ArrowTests
{
    /// <summary>An arrow as the pool holds one: body, trigger box, drawing, a disabled pickup.</summary>
    internal static ArrowObject MakeArrow(World world)
    {
        var obj = world.CreateObject("Arrow");
        obj.Add<RigidBody>().Mass = 0.1f;
        obj.Add<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.8f);
        obj.Add<MeshDrawer>().Mesh = Primitives.Cube();
        var pickup = obj.Add<AmmoPickup>();
        // Off until the arrow has struck something: the first test expects the pickup to be
        // enabled only after the hit.
        pickup.Enabled = false;
        var arrow = obj.Add<ArrowObject>();
        arrow.rayMask = Layers.Mask(GameLayers.World, GameLayers.Breakable, GameLayers.Npcs);
        return arrow;
    }

    // An arrow from the scene's pool, as the bow takes one.
    private static ArrowObject Shoot(TemplateRig rig, Vector3 from, Vector3 direction, float speed = 30f)
    {
        // The direction must be of unit length, because it is multiplied by the speed to give the
        // velocity. The result is null-forgiven throughout, so a world without a pool, or a pool
        // with no arrow to give, fails here.
        var pool = PellObjectPool.Of(rig.World)!;
        var arrow = pool.SpawnPooledObj(EffectsRig.ArrowEntry, from, Rotations.LookAlong(direction))!.Get<ArrowObject>()!;
        arrow.InitializeProjectile();
        arrow.objectPoolIndex = EffectsRig.ArrowEntry;
        arrow.Get<RigidBody>()!.Velocity = direction * speed;
        return arrow;
    }

    [Fact]
    public void AnArrowDamagesWhatItHitsSticksRidesAMovingBodyAndReturnsAfterItsWait()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var player = rig.World.FindFirst<FPSPlayer>()!;
        var platform = rig.World.Find("Moving Platform")!;
        // The board is a child of the platform, so it travels with it and an arrow stuck in the
        // board has to follow.
        var board = rig.World.CreateObject("Target Board", platform.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        board.Add<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        var target = board.Add<BreakableObject>();
        target.hitPoints = 1000f;
        rig.Host.RunFor(0.5);

        var arrow = Shoot(rig, board.Transform.Position + new Vector3(0f, 0f, -4f), Vector3.UnitZ);
        Assert.True(rig.Host.RunUntil(() => arrow.hit, 60));
        // One arrow takes 50 points: 1000 - 50 = 950. The crate test below relies on the same 50.
        Assert.Equal(950f, target.hitPoints);
        Assert.True(player.hitTime > 0f, "the hit marker was lit");
        Assert.True(arrow.Get<RigidBody>()!.IsKinematic);
        Assert.Equal(Tags.Usable, arrow.SceneObject.Tag);
        Assert.True(arrow.Get<AmmoPickup>()!.Enabled);

        // Measured in the platform's own space, so the platform's travel cancels out and only
        // slipping against the board would show.
        var onBoard = platform.Transform.ToLocalPoint(arrow.Transform.Position);
        var boardFrom = platform.Transform.Position;
        // It keeps its place on the board within the board's travel of one step.
        for (var i = 0; i < 4; i++)
        {
            rig.Host.RunFor(1.5);
            Assert.InRange(Vector3.Distance(onBoard, platform.Transform.ToLocalPoint(arrow.Transform.Position)), 0f, 0.05f);
        }

        // Proves that the platform really moved during those 6 s; the distance checks above would
        // pass trivially on a still one.
        Assert.True(Vector3.Distance(boardFrom, platform.Transform.Position) > 2f);
        // 4 × 1.5 + 23.8 = 29.8 s since the hit, so the arrow is still out; the next 0.4 s carries
        // it past 30 s.
        rig.Host.RunFor(23.8);
        Assert.True(arrow.SceneObject.IsActive);
        rig.Host.RunFor(0.4);
        Assert.False(arrow.SceneObject.IsActive, "back in the pool after 30 s");
        Assert.Same(PellObjectPool.Of(rig.World)!.Transform, arrow.Transform.Parent);
        Assert.False(arrow.emptyObject.IsAlive());
    }

    [Fact]
    public void AnArrowInACrateThatBreaksDropsOutAsAPickup()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var at = ProvingGroundScene.Start + new Vector3(-6f, 0.5f, 6f);
        var crate = WorldProps.Crate(rig.World, at, 1f, 80f);
        rig.Host.RunFor(0.5);

        var arrow = Shoot(rig, at + new Vector3(0f, 0.1f, -3f), Vector3.UnitZ);
        Assert.True(rig.Host.RunUntil(() => arrow.hit, 60));
        // 80 - 50 = 30 points left, so the 40 dealt below is enough to break the crate.
        Assert.Equal(30f, crate.hitPoints);
        var stuckAt = arrow.Transform.Position;

        crate.ApplyDamage(40f);
        rig.Host.RunFor(1);
        Assert.True(crate.broken);
        Assert.True(arrow.falling);
        Assert.False(arrow.Get<BoxCollider>()!.IsTrigger);
        Assert.True(arrow.Transform.Position.Y < stuckAt.Y - 0.2f, "it fell");
    }

    [Fact]
    public void AnArrowFliesOnPastAnotherArrow()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var at = ProvingGroundScene.Start + new Vector3(-12f, 0.6f, 6f);
        var crate = WorldProps.Crate(rig.World, at + new Vector3(0f, 0f, 1f), 1f, 1000f);
        // A solid, motionless arrow placed right in the line of flight. The crate's near face is
        // 0.5 m behind it, so whichever the flying arrow strikes first is recorded in hitCol.
        var standing = MakeArrow(rig.World);
        standing.Transform.Position = at;
        standing.Get<RigidBody>()!.IsKinematic = true;
        standing.Get<BoxCollider>()!.IsTrigger = false;
        rig.Host.RunFor(0.5);

        var arrow = Shoot(rig, at + new Vector3(0f, 0f, -3f), Vector3.UnitZ, 15f);
        Assert.True(rig.Host.RunUntil(() => arrow.hit, 60), $"the arrow is at {arrow.Transform.Position}");
        Assert.Same(crate.SceneObject, arrow.hitCol!.SceneObject);
    }
}
