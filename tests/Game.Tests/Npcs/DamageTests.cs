/*
 * Checks what damage does to an NPC: the multipliers for head shots and backstabs, turning on an
 * attacker, and the ways of dying, as a limp ragdoll, as a replacement body or with no body at
 * all. Most tests get a rig and one NPC from Make, change a few fields, call ApplyDamage directly
 * or through Kill, and then run the loop for the effects that take time. Soldiers serve for the
 * ragdoll death and guards for the replaced body. Hit points are asserted straight after the call,
 * with no frame in between.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Audio;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class DamageTests
{
    internal static readonly Vector3 PlayerSpot = new(-25f, 0f, -25f);
    internal static readonly Vector3 NpcSpot = new(10f, 0f, -10f);

    /// <summary>A rig with the player far off and one NPC of <paramref name="template"/>, run half a second.</summary>
    internal static (NpcRig Rig, AI Npc) Make(Template template, Action<AI, CharacterDamage>? setup = null, int faction = 1)
    {
        AI npc = null!;
        var rig = new NpcRig(PlayerSpot, w => npc = NpcRig.Place(w, template, NpcSpot, 0f, faction, ai => setup?.Invoke(ai, ai.Get<CharacterDamage>()!)));
        rig.Run(0.5);
        return (rig, npc);
    }

    /// <summary>
    /// Deals 500, far more than the NPC's health. The attacker's transform is the player's even
    /// when byPlayer is false; that flag alone tells the two kinds of kill apart.
    /// </summary>
    private static void Kill(NpcRig rig, AI npc, bool byPlayer = true) =>
        npc.CharacterDamageComponent!.ApplyDamage(500f, new Vector3(0f, 0f, 1f), rig.Player.Transform.Position, rig.Player.Transform, byPlayer, false);

    /// <summary>
    /// Starting from 1000 hit points, the player's 30 is multiplied by 4 and leaves 880, while
    /// anyone else's 30 leaves 970.
    /// </summary>
    [Theory]
    [InlineData(true, 120f)]
    [InlineData(false, 30f)]
    public void A_head_multiplies_only_the_players_damage(bool byPlayer, float dealt)
    {
        // Health is raised so that the multiplied hit doesn't kill; the loss can then be read as
        // an exact difference.
        var (rig, npc) = Make(NpcTemplates.Soldier, (_, d) => d.hitPoints = 1000f);
        using (rig)
        {
            var head = npc.SceneObject.FindAllInChildren<LocationDamage>().Single(p => p.SceneObject.Name == "Head");
            head.ApplyDamage(30f, Vector3.Zero, rig.Player.Transform.Position, byPlayer ? rig.Player.Transform : null, byPlayer, false);
            Assert.Equal(1000f - dealt, npc.CharacterDamageComponent!.hitPoints);
        }
    }

    /// <summary>
    /// The hit is 5 points: 5 x 32 = 160 leaves 840, and if any of the three conditions is missing,
    /// the plain 5 leaves 995.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 160f)]
    [InlineData(false, true, true, 5f)] // an NPC's shot while the player stands behind
    [InlineData(true, false, true, 5f)] // the player's gun, not a blade
    [InlineData(true, true, false, 5f)]
    public void A_backstab_counts_32_fold_only_for_the_players_own_melee_from_behind(bool byPlayer, bool melee, bool behind, float dealt)
    {
        var (rig, npc) = Make(NpcTemplates.Soldier, (_, d) => d.hitPoints = 1000f);
        using (rig)
        {
            rig.Player.allowBulletTime = false;
            // A swing delay above zero is what makes the current weapon count as a blade here.
            // This field and playerIsBehind are written just before the hit, with no frame between
            // in which the game could update them.
            npc.PlayerWeaponsComponent!.CurrentWeaponBehaviorComponent!.meleeSwingDelay = melee ? 0.4f : 0f;
            npc.playerIsBehind = behind;
            npc.CharacterDamageComponent!.ApplyDamage(5f, Vector3.Zero, Vector3.Zero, null, byPlayer, false);
            Assert.Equal(1000f - dealt, npc.CharacterDamageComponent.hitPoints);
        }
    }

    [Fact]
    public void Below_two_thirds_of_its_health_a_hit_turns_the_npc_on_an_attacker_of_another_faction()
    {
        AI npc = null!;
        AI enemy = null!;
        using var rig = new NpcRig(PlayerSpot, w =>
        {
            npc = NpcRig.Place(w, NpcTemplates.Soldier, NpcSpot, 0f, 1);
            enemy = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(-20f, 0f, 25f), 0f, 2);
        });
        var damage = npc.CharacterDamageComponent!;
        // The threshold looks at health before the hit. This one starts from 100 and leaves 60, so
        // the target stays as it was; the next starts from 60, below two thirds of 100 (about
        // 66.7), and turns the NPC on its attacker.
        damage.ApplyDamage(40f, Vector3.Zero, enemy.Transform.Position, enemy.Transform, false, false);
        Assert.NotEqual(enemy.Transform, npc.target); // health before the hit was full
        damage.ApplyDamage(10f, Vector3.Zero, enemy.Transform.Position, enemy.Transform, false, false);
        Assert.Equal(enemy.Transform, npc.target);
        Assert.Equal(enemy, npc.TargetAIComponent);
    }

    [Fact]
    public void A_ragdoll_death_goes_limp_drops_the_gun_and_stops_the_agent()
    {
        var (rig, npc) = Make(NpcTemplates.Soldier);
        using (rig)
        {
            var damage = npc.CharacterDamageComponent!;
            Kill(rig, npc);
            rig.Run(0.1);

            Assert.True(damage.gunInst.IsAlive());
            // The gun in the NPC's hands is switched off while the dropped one, gunInst, exists in
            // the world, so two rifles are not seen at once.
            Assert.False(damage.gunObj!.Owner.IsActive);
            Assert.False(npc.Get<NavigationAgent>()!.Enabled);
            Assert.False(npc.Enabled);
            Assert.False(npc.Get<NPCAttack>()!.Enabled);
            Assert.DoesNotContain(npc, rig.Registry.Npcs);
            // A kinematic body ignores forces and gravity, so each one must be released for the
            // corpse to fall.
            Assert.All(damage.bodies, b => Assert.False(b.IsKinematic));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_body_in_its_place_goes_after_15_seconds_only_when_asked_to(bool removeBody)
    {
        var (rig, npc) = Make(NpcTemplates.Guard, (_, d) => d.removeBody = removeBody);
        using (rig)
        {
            Kill(rig, npc);
            rig.Run(0.1);
            // A guard's own object is destroyed and a separate "Dead Guard" takes its place, so
            // from here on the test follows that body and not the NPC.
            Assert.False(npc.IsAlive());
            var body = rig.World.Find("Dead Guard");
            Assert.NotNull(body);
            // Brings the body's age to about 14.1 s, just short of the 15 s limit; the 2 s run
            // further down carries it past.
            rig.Run(14);
            Assert.True(body.IsActive);
            rig.Run(2);
            Assert.Equal(!removeBody, body.IsActive); // gone back to the pool
        }
    }

    [Fact]
    public void A_living_npc_with_a_body_remover_is_not_taken_away()
    {
        var (rig, npc) = Make(NpcTemplates.Soldier, (_, d) => d.removeBody = false);
        using (rig)
        {
            // Longer than the 15 s after which a dead body is taken away, so a timer that started
            // at birth would show.
            rig.Run(20);
            Assert.True(npc.IsAlive());
        }
    }

    [Fact]
    public void An_npc_that_dies_with_no_body_to_leave_stops_acting_and_leaves_the_registry()
    {
        // With no replacement the guard's object stays in the world. It is still alive as an
        // object, and death has to show as disabled behaviours and a missing registry entry.
        var (rig, npc) = Make(NpcTemplates.Guard, (_, d) => d.deadReplacement = null, faction: 2);
        using (rig)
        {
            Kill(rig, npc, byPlayer: false);
            rig.Run(0.5);
            Assert.True(npc.IsAlive());
            Assert.False(npc.Enabled);
            Assert.False(npc.Get<NPCAttack>()!.Enabled);
            Assert.DoesNotContain(npc, rig.Registry.Npcs);
        }
    }

    [Fact]
    public void Bullet_time_started_by_a_death_runs_on_the_player_and_ends()
    {
        var (rig, npc) = Make(NpcTemplates.Guard, (_, d) =>
        {
            // A chance of 1 makes the slow motion certain, so the test does not hang on a random
            // draw.
            d.sloMoDeathChance = 1f;
            d.sloMoDeathTime = 0.5f;
        });
        using (rig)
        {
            Kill(rig, npc);
            rig.Run(0.1);
            Assert.True(rig.Player.bulletTimeActive);
            Assert.False(npc.IsAlive()); // replaced by its body: anything it ran is gone
            // The dead NPC is already gone, so whatever ends the effect can't be running on it.
            rig.Run(2);
            Assert.False(rig.Player.bulletTimeActive);
        }
    }

    [Fact]
    public void Damage_after_death_is_ignored()
    {
        var (rig, npc) = Make(NpcTemplates.Soldier);
        using (rig)
        {
            var damage = npc.CharacterDamageComponent!;
            // Takes exactly the soldier's 100 points. The second, equal hit must leave 0 and not
            // -100.
            damage.ApplyDamage(100f, Vector3.Zero, Vector3.Zero, null, false, false);
            Assert.Equal(0f, damage.hitPoints);
            Assert.True(damage.ragdollActive);
            damage.ApplyDamage(100f, Vector3.Zero, Vector3.Zero, null, false, false);
            Assert.Equal(0f, damage.hitPoints);
        }
    }

    [Theory]
    [InlineData("Guard", 1)]   // replaced by one dead body
    [InlineData("Soldier", 0)] // goes limp where it stands
    public void Two_lethal_hits_in_one_frame_kill_once_with_one_body_and_one_death_cry(string template, int bodies)
    {
        var (rig, npc) = Make(template == "Guard" ? NpcTemplates.Guard : NpcTemplates.Soldier);
        using (rig)
        {
            var damage = npc.CharacterDamageComponent!;
            // Read before the kill, because a guard's components go away with it when the body
            // replaces it.
            var cry = damage.dieSound!;
            var pool = PellObjectPool.Of(rig.World)!.objRegistry[PlayAudioAtPos.SoundEntry].pooledObjs;
            // Counts the pooled sound objects that are active and playing this very clip, so other
            // sounds in the arena don't disturb the number.
            int Cries() => pool.Count(o => o.IsActive && o.Get<AudioSource>() is { IsPlaying: true } s && s.Clip == cry);
            Assert.Equal(0, Cries());

            // Two pellets of one shot.
            Kill(rig, npc);
            Kill(rig, npc);
            rig.Run(0.1);

            Assert.Equal(1, Cries());
            Assert.Equal(bodies, rig.World.FindAll<RemoveBody>().Count(r => r.SceneObject.Name == "Dead Guard"));
        }
    }
}
