/*
 * Follows an arrow and a grenade from the trigger or key to the end of their flight. Both tests
 * wait for the weapon's projectile field to be filled, check that the object belongs to the pool
 * entry meant for it, and then step until it hits or blows up. The grenade test goes on until the
 * object is idle again, since a pooled grenade must return in the state it started in.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>The bow and the grenade send pooled projectiles, which go back to the pool when they are done.</summary>
[Collection(MatchCollection.Name)]
public sealed class ProjectileTests
{
    [Theory]
    [InlineData(0.1, 1.7f)] // barely drawn
    [InlineData(1.5, 1.7f)] // half drawn
    [InlineData(1.5, 0f)] // no force set: the charge must still come through finite
    public void A_loosed_arrow_comes_from_the_pool_and_sticks_in_a_crate_for_its_charge(double heldFor, float force)
    {
        var rig = new WeaponsRig(0.01, (w, weapons) =>
        {
            WeaponRig.Arm(weapons, WeaponRig.Bow, 10, 0);
            // Replaces the reserve of 0 set by Arm with five arrows.
            weapons.BehaviorOf(WeaponRig.Bow)!.ammo = 5;
            weapons.BehaviorOf(WeaponRig.Bow)!.projectileForce = force;
        });
        rig.Settle();
        var camera = rig.World.MainCamera!.Transform;
        var crate = WorldProps.Crate(rig.World, camera.Position + (camera.Forward * 2.6f), 1.6f, 1000f);
        rig.Host.Step();
        var bow = rig.Current;
        rig.HoldFire();
        rig.Host.RunFor(heldFor);
        rig.ReleaseFire();
        // The arrow leaves only after the release, so the test steps until the bow reports one,
        // within a limit.
        Assert.True(rig.Host.RunUntil(() => bow.projectile is not null, 100));

        var pooled = PellObjectPool.Of(rig.World)!.objRegistry[EffectsRig.ArrowEntry].pooledObjs;
        Assert.Contains(bow.projectile!, pooled);
        var arrow = bow.projectile!.Get<ArrowObject>()!;
        // The charge is the draw over the bow's 3 s, whatever the force.
        var charge = arrow.velFactor;
        // Half of a 3 s draw gives 0.5, and 0.499 to 0.52 is accepted. The 0.02 above is worth
        // 0.06 s of draw, or six frames of this rig.
        Assert.InRange(charge, (heldFor / 3) - 0.001, (heldFor / 3) + 0.02);
        Assert.Equal(20f * charge, arrow.damageAddAmt, 0.001f);
        Assert.Equal(EffectsRig.ArrowEntry, arrow.objectPoolIndex);
        Assert.True(rig.Host.RunUntil(() => arrow.hit, 100), $"the arrow is at {arrow.Transform.Position}");
        Assert.Same(crate.SceneObject, arrow.hitCol!.SceneObject);
        // A charge of 0.5 does 50 + 10 = 60 damage, which leaves the crate 940 of its 1000 points.
        Assert.Equal(1000f - (50f + (20f * charge)), crate.hitPoints, 0.01f);
        Assert.True(float.IsFinite(arrow.Transform.Position.X));
    }

    [Fact]
    public void A_thrown_grenade_is_the_pools_and_goes_back_intact_after_its_blast()
    {
        var rig = new WeaponsRig();
        rig.Settle();
        var grenades = rig.Slot(WeaponRig.Grenade);
        var before = grenades.ammo;
        var effects = rig.World.FindFirst<WeaponEffects>()!;
        var fire = effects.explosion!.Transform.GetChild(1).Owner.Get<ParticleEmitter>()!;
        rig.Press(Key.G, 20);
        Assert.True(rig.Host.RunUntil(() => grenades.projectile is not null, 200));

        var grenade = grenades.projectile!;
        var pool = PellObjectPool.Of(rig.World)!;
        Assert.Contains(grenade, pool.objRegistry[EffectsRig.GrenadeEntry].pooledObjs);
        Assert.Equal(before - 1, grenades.ammo);
        var charge = grenade.Get<ExplosiveObject>()!;
        var thrownFrom = grenade.Transform.Position;
        // The blast is recognised by its sound having been played.
        Assert.True(rig.Host.RunUntil(() => charge.audioPlayed, 400));
        Assert.True(grenade.Transform.Position.Z > thrownFrom.Z + 3f, "it flew forward");
        Assert.Equal(grenade.Transform.Position, effects.explosion.Transform.Position);
        Assert.True(fire.Count > 0, "the explosion effect burst");
        // The grenade is hidden at the blast but stays active for a while, so being invisible does
        // not yet mean it is back in the pool.
        Assert.False(grenade.Get<MeshDrawer>()!.Enabled);

        Assert.True(rig.Host.RunUntil(() => !grenade.IsActive, 1000));
        Assert.Same(pool.Transform, grenade.Transform.Parent);
        // The pool hands the same object out again, so the detonated flag, the hit points and the
        // drawer must be reset, or the next throw would start with a spent, invisible grenade.
        Assert.False(charge.detonated);
        Assert.Equal(charge.initialHitPoints, charge.hitPoints);
        Assert.True(grenade.Get<MeshDrawer>()!.Enabled);
    }
}
