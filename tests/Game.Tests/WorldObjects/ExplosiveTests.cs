/*
 * Sets off barrels, a mine and a fused barrel on open ground and checks who is hurt, by how much
 * and when. The tests place crates of 1000 points as victims, trigger a charge by damage, a
 * rolling body or a fuse, run the host past the blast delay and read the points left. Walls and
 * posts between charge and victim check the line of sight, and one test checks the cast which that
 * depends on. Timing matters throughout: a charge is marked detonated first and deals its damage
 * about 0.2 s later, so the length of each run decides which blasts have already happened.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Tests.Movement;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Game.Tests.WorldObjects;

public class ExplosiveTests
{
    // Open ground of the proving ground, away from the player and the course.
    private static readonly Vector3 Yard = new(-30f, 0f, -15f);

    /// <summary>
    /// The crate is 1 m high and raised by half of that, so the position passed in is the middle of
    /// its base.
    /// </summary>
    private static BreakableObject Victim(TemplateRig rig, Vector3 at, string name) =>
        WorldProps.Crate(rig.World, at + new Vector3(0f, 0.5f, 0f), 1f, 1000f, name);

    /// <summary>
    /// Damage falls off in a straight line: 200 × (1 - distance / 7). At 3.5 m that is 100, at 5.25
    /// m it is 50, and at 6.97 m about 0.86, which is too little to count.
    /// </summary>
    [Fact]
    public void ABarrelHurtsLessWithDistanceNotBehindAWallAndSetsOffANeighbourWithinHalfItsRadius()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var barrel = WorldProps.Barrel(rig.World, Yard);
        Assert.Equal(200f, barrel.explosionDamage);
        Assert.Equal(7f, barrel.radius);

        // Victims' centres at the barrel's centre height, so distance is along the ground.
        var lift = new Vector3(0f, (WorldProps.BarrelHeight * 0.5f) - 0.5f, 0f);
        var half = Victim(rig, Yard + new Vector3(3.5f, 0f, 0f) + lift, "At 3.5 m");
        var quarter = Victim(rig, Yard + new Vector3(0f, 0f, 5.25f) + lift, "At 5.25 m");
        var edge = Victim(rig, Yard + new Vector3(0f, 0f, -6.97f) + lift, "Just inside the edge");
        var shielded = Victim(rig, Yard + new Vector3(-3.5f, 0f, 0f) + lift, "Behind the wall");
        // Stands halfway between the barrel and the shielded crate and reaches 1.5 m to either
        // side. The line to the loose crate crosses it about 0.6 m off its middle, so that crate
        // is covered too; the line to the far barrel passes at about 3 m and is clear.
        Blocks.Box(rig.World, "Blast Wall", Yard + new Vector3(-1.75f, 1f, 0f), new Vector3(0.3f, 2f, 3f), new Engine.Mathematics.Color(0.5f, 0.5f, 0.5f, 1f));
        var loose = rig.World.CreateObject("Loose Crate Behind The Wall");
        loose.Transform.Position = Yard + new Vector3(-3f, 0.6f, 1f);
        loose.Add<BoxCollider>().Size = new Vector3(0.5f);
        loose.Add<RigidBody>().Mass = 2f;

        // Both neighbours have 100 points. At 3 m the blast deals 200 × 4/7, about 114, which sets
        // the barrel off; at about 4 m it deals less than 100.
        var near = WorldProps.Barrel(rig.World, Yard + new Vector3(0f, 0f, -3f), 100f, "Neighbour At 3 m");
        var far = WorldProps.Barrel(rig.World, Yard + new Vector3(-2f, 0f, 3.5f), 100f, "Neighbour At 4 m");
        rig.Host.RunFor(1);

        barrel.ApplyDamage(100f);
        Assert.True(barrel.detonated);
        rig.Host.RunFor(0.1);
        Assert.Equal(1000f, half.hitPoints); // the blast waits its delay
        // 0.3 s after the trigger the first blast has landed but the neighbour's has not. The
        // victims must be read now, since the neighbour's blast would reach some of them as well.
        rig.Host.RunFor(0.2);

        Assert.Equal(900f, half.hitPoints, 0.01f);
        Assert.Equal(950f, quarter.hitPoints, 0.01f);
        Assert.Equal(1000f, edge.hitPoints); // under 1 point of damage is none
        Assert.Equal(1000f, shielded.hitPoints);
        // The wall must stop the push as well as the damage.
        Assert.InRange(loose.Get<RigidBody>()!.Velocity.Length(), 0f, 0.05f);
        Assert.True(near.detonated, "a neighbour within 3.5 m takes its 100 and goes off");
        Assert.False(far.detonated, "one at 4 m takes under 100");
        Assert.Equal(15.18f, far.hitPoints, 0.01f); // 4.031 m of 7: 200 × 0.4241 = 84.82 taken

        // The neighbour's own blast follows its own delay; both are gone once their sound has ended.
        Assert.True(near.IsAlive() && !near.audioPlayed);
        rig.Host.RunFor(0.25);
        Assert.True(near.audioPlayed);
        rig.Host.RunFor(6);
        Assert.False(barrel.IsAlive());
        Assert.False(near.IsAlive());
    }

    [Fact]
    public void APlayerInABlastTakesItsShareAndALooseBodyIsPushedAway()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var player = rig.World.FindFirst<Plumbrels.Game.Player.FPSPlayer>()!;
        rig.Host.RunFor(1);
        var chest = player.Transform.Position;
        // Lowered by half the barrel's height, which puts its centre level with the player's
        // position and 5.25 m away along X. The expected damage is therefore 200 × 0.25 = 50.
        var barrel = WorldProps.Barrel(rig.World, new Vector3(chest.X + 5.25f, chest.Y - (WorldProps.BarrelHeight * 0.5f), chest.Z));
        var ball = rig.World.CreateObject("Ball");
        ball.Transform.Position = barrel.Transform.Position + new Vector3(0f, 0f, 2f);
        ball.Add<SphereCollider>().Radius = 0.2f;
        ball.Add<RigidBody>().Mass = 3f;
        rig.Host.RunFor(0.5);
        var before = player.hitPoints;

        barrel.ApplyDamage(1000f);
        rig.Host.RunFor(0.4);

        Assert.Equal(before - 50f, player.hitPoints, 0.5f);
        // The ball lies 2 m along +Z from the barrel, so a push away from the blast shows as
        // positive Z, with some lift in Y.
        var push = ball.Get<RigidBody>()!.Velocity;
        Assert.True(push.Z > 1f && push.Y > 0f, $"pushed {push}");
    }

    // A victim's line to the centre starts inside its own collider: the cast must not report it,
    // or every solid victim would shield itself.
    [Fact]
    public void ALineStartingInsideAColliderDoesNotReportIt()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var big = Victim(rig, Yard, "Big");
        // At three times its size the crate reaches 1.5 m from its centre, so the 5 m line starts
        // inside and ends well outside. The same line cast backwards must find the crate, which
        // shows that it can be hit at all.
        big.Transform.LocalScale = new Vector3(3f);
        rig.Host.Step();
        var inside = big.Transform.Position;
        Assert.False(rig.World.Physics.CastLine(inside, inside + new Vector3(5f, 0f, 0f), out var hit, Layers.Mask(GameLayers.World), TriggerHits.Ignore), $"hit {hit}");
        Assert.True(rig.World.Physics.CastLine(inside + new Vector3(5f, 0f, 0f), inside, out hit, Layers.Mask(GameLayers.World), TriggerHits.Ignore));
        Assert.Same(big.SceneObject, hit.Collider.SceneObject);
    }

    [Fact]
    public void AMineDealsFullDamageInReachToWhatItSeesAndGoesOffWhenABodyRollsIn()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var mine = WorldProps.Mine(rig.World, Yard, 1f);
        // Reach counts to the near face and not to the centre. The crates are 1 m wide, so a
        // centre at 1.3 m has its face at 0.8 m, within the 1 m radius, while one at 2.1 m has its
        // face at 1.6 m. The crate at 1.4 m would be in reach at 0.9 m, but the post stands in
        // between.
        var inReach = Victim(rig, Yard + new Vector3(1.3f, 0f, 0f), "In reach");
        var outOfReach = Victim(rig, Yard + new Vector3(-2.1f, 0f, 0f), "Out of reach");
        var hidden = Victim(rig, Yard + new Vector3(0f, 0f, 1.4f), "Behind a post");
        Blocks.Box(rig.World, "Post", Yard + new Vector3(0f, 0.5f, 0.8f), new Vector3(0.6f, 1f, 0.1f), new Engine.Mathematics.Color(0.4f, 0.4f, 0.4f, 1f));
        rig.Host.RunFor(0.5);
        Assert.Equal(1f, mine.radius, 0.01f);
        Assert.InRange(mine.Transform.Position.Y, -0.01f, 0.01f); // laid on the ground at start

        var ball = rig.World.CreateObject("Rolling Ball");
        // About 0.85 m from the mine along the ground, so a ball of radius 0.2 m is close enough
        // to trigger it.
        ball.Transform.Position = Yard + new Vector3(-0.6f, 0.3f, -0.6f);
        ball.Add<SphereCollider>().Radius = 0.2f;
        ball.Add<RigidBody>().Mass = 1f;
        rig.Host.RunFor(0.1);
        Assert.True(mine.triggered && mine.detonated);
        rig.Host.RunFor(0.3);

        // The full 200 with no falloff, unlike a barrel.
        Assert.Equal(800f, inReach.hitPoints, 0.01f);
        Assert.Equal(1000f, outOfReach.hitPoints);
        Assert.Equal(1000f, hidden.hitPoints);
        Assert.False(mine.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AGrenadeGoesOffOnceItsFuseHasBurntAndItsDelayPassed()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var barrel = WorldProps.Barrel(rig.World, Yard);
        // The fuse sits on the barrel's own object, so when it burns out it is the barrel that
        // explodes. No step runs between this and reading the clock, so the time is measured from
        // the start of the fuse.
        var fuse = barrel.SceneObject.Add<GrenadeObject>();
        fuse.fuseTimeAmt = 0.5f;
        var victim = Victim(rig, Yard + new Vector3(2f, 0f, 0f), "Victim");
        var lit = rig.World.Time.NowF;
        // The result is not asserted: if the barrel never went off, the run would end at its step
        // limit and the time range below would fail.
        rig.Host.RunUntil(() => barrel.detonated, 120);
        Assert.InRange(rig.World.Time.NowF - lit, 0.5f, 0.55f);
        rig.Host.RunUntil(() => victim.hitPoints < 1000f, 120);
        // 0.5 s of fuse plus the 0.2 s blast delay.
        Assert.InRange(rig.World.Time.NowF - lit, 0.7f, 0.75f);
    }

    [Fact]
    public void ABlastShowsTheExplosionBreaksACrateWhoseMarksGoBackToThePoolAndDropsAFruit()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        var barrel = WorldProps.Barrel(rig.World, Yard);

        // A crate with no splinters stays in the level, hidden, once broken: its marks must not stay with it.
        var crate = rig.World.CreateObject("Plain Crate");
        crate.Tag = Tags.Wood;
        crate.Transform.Position = Yard + new Vector3(-2f, 0.6f, 0f);
        crate.Add<BoxCollider>().Size = Vector3.One;
        var breakable = crate.Add<BreakableObject>();
        // At about 2 m the blast deals roughly 140, well over these 50 points.
        breakable.hitPoints = 50f;
        var fruit = rig.World.CreateObject("Fruit");
        fruit.Transform.Position = Yard + new Vector3(2f, 2f, 0f);
        fruit.Add<SphereCollider>().Radius = 0.1f;
        // Gravity is off, so the fruit hangs in the air until the blast turns it on.
        fruit.Add<RigidBody>().UseGravity = false;
        fruit.Add<Plumbrels.Game.WorldObjects.AppleFall>();
        rig.Host.RunFor(0.5);

        var effects = rig.World.FindFirst<WeaponEffects>()!;
        var from = crate.Transform.Position + new Vector3(0f, 0f, -3f);
        Assert.True(rig.World.Physics.CastRay(from, Vector3.UnitZ, out var hit, 5f));
        effects.BulletMarks(hit, false);
        var pool = PellObjectPool.Of(rig.World)!;
        // Single also checks that the one shot put exactly one wood mark in use.
        var mark = pool.objRegistry[Scenes.Weapons.EffectsRig.WoodMarkEntry].pooledObjs.Single(m => m.IsActive);
        Assert.Same(crate.Transform, mark.Transform.Parent);

        barrel.ApplyDamage(100f);
        rig.Host.RunFor(0.3);
        Assert.Equal(barrel.Transform.Position, effects.explosion!.Transform.Position);
        // Read soon after the blast, while particles are still alive.
        Assert.True(effects.explosion.Transform.GetChild(1).Owner.Get<Engine.Rendering.ParticleEmitter>()!.Count > 0);
        Assert.True(fruit.Get<RigidBody>()!.UseGravity, "the fruit in reach falls");

        rig.Host.RunFor(0.2);
        Assert.True(breakable.broken && crate.IsAlive());
        Assert.False(mark.IsActive);
        // The mark was a child of the crate; back under the pool, it can be handed out again
        // without following the hidden crate.
        Assert.Same(pool.Transform, mark.Transform.Parent);
    }
}
