/*
 * Checks NPC shooting in a simulated arena: how a soldier aims and paces a burst, which factions
 * fight each other, and what a shot does to the object it strikes. Each test builds an NpcRig,
 * whose callback places NPCs and props while the scene is being built, and then drives the frame
 * loop with Run or RunUntil. Shots are not observed directly; they are inferred from hit points
 * falling between two checks. The last test skips the NPC's own targeting by writing the target
 * fields itself and calling Fire once.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class AttackTests
{
    [Fact]
    public void A_hostile_stops_turns_to_the_player_and_fires_a_burst_of_ten_to_twenty_a_shot()
    {
        AI npc = null!;
        // The soldier stands 12 m from the player at yaw 90, so it has to turn before it can fire.
        // Zero inaccuracy keeps stray shots from lowering the hit count.
        using var rig = new NpcRig(new Vector3(0f, 0f, -20f), w => npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(0f, 0f, -8f), 90f, 2, ai => ai.Get<NPCAttack>()!.inaccuracy = 0f));
        var attack = npc.NPCAttackComponent!;
        var player = rig.Player;
        var hits = new List<float>();
        var last = player.hitPoints;
        var worstAngle = 0f;
        var fastest = 0f;
        // The predicate doubles as a recorder: each time it is evaluated it compares the player's
        // health with the previous reading and samples the NPC's angle and speed at that moment.
        // It ends the run once a full burst has landed, or after 10 s, which is 600 frames.
        rig.RunUntil(() =>
        {
            if (player.hitPoints < last)
            {
                hits.Add(last - player.hitPoints);
                var toPlayer = player.Transform.Position - npc.Transform.Position;
                // Height is dropped so that the angle measures turning alone; a difference in
                // level between the two would otherwise add to it.
                toPlayer.Y = 0f;
                worstAngle = MathF.Max(worstAngle, Vectors.Angle(toPlayer, npc.Transform.Forward));
                fastest = MathF.Max(fastest, npc.agent!.Velocity.Length());
            }

            // Updated on every check, hit or not, so each entry in hits is the loss since the
            // previous check and not since the start.
            last = player.hitPoints;
            return hits.Count >= attack.burstShots;
        }, 10);

        Assert.True(hits.Count >= attack.burstShots, $"only {hits.Count} hits");
        Assert.All(hits, h => Assert.InRange(h, attack.damage, 2f * attack.damage));
        // One degree of slack is allowed on top of shootAngle, because the angle is sampled when
        // the loss is noticed and not at the instant of the shot.
        Assert.True(worstAngle < npc.shootAngle + 1f, $"fired {worstAngle} degrees off");
        Assert.True(fastest < 0.1f, $"moved at {fastest} m/s while firing");
        Assert.NotNull(attack.WeaponEffectsComponent); // found at the first shot, after the player set it up
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 3, false)]
    [InlineData(2, 2, false)]
    [InlineData(1, 1, false)]
    public void Factions_fight_their_enemies_and_leave_their_own_alone(int a, int b, bool fight)
    {
        AI first = null!;
        AI second = null!;
        using var rig = new NpcRig(new Vector3(-25f, 0f, -25f), w =>
        {
            first = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(-4f, 0f, 14f), 90f, a);
            second = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(6f, 0f, 14f), 270f, b);
        });

        // RunUntil returns whether the condition came true. Enemies therefore pass at the first
        // wound, while NPCs of one faction must go the full 8 s with both still at 100 or more.
        var hurt = rig.RunUntil(() => first.CharacterDamageComponent!.hitPoints < 100f || second.CharacterDamageComponent!.hitPoints < 100f, 8);

        Assert.Equal(fight, hurt);
        if (fight)
        {
            // The run stops at the first wound, when the other soldier may not have picked a
            // target yet, so one of the two aiming at its opponent is enough.
            Assert.True(first.TargetAIComponent == second || second.TargetAIComponent == first);
        }
        else
        {
            Assert.Null(first.TargetAIComponent);
            Assert.Null(second.TargetAIComponent);
        }
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    public void A_searcher_takes_the_one_npc_near_as_its_target_only_if_their_factions_are_enemies(int searcherFaction, int otherFaction, bool taken)
    {
        AI searcher = null!;
        AI other = null!;
        using var rig = new NpcRig(new Vector3(-25f, 0f, -25f), w =>
        {
            searcher = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(-4f, 0f, 14f), 90f, searcherFaction);
            other = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(6f, 0f, 14f), 270f, otherFaction);
        });
        rig.Run(0.2);
        // The 0.2 s of running may already have given the searcher a target. Both fields are
        // cleared so that what is asserted below comes from this one search.
        searcher.target = null;
        searcher.TargetAIComponent = null;

        // 20 m reaches the other NPC, 10 m off, and not the player, over 40 m away.
        rig.Registry.FindClosestTarget(searcher.SceneObject, searcher, searcher.Transform.Position, 20f, searcher.factionNum);

        Assert.Equal(taken ? other : null, searcher.TargetAIComponent);
        Assert.Equal(taken ? other.Transform : null, searcher.target);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_burst_without_random_shots_fires_exactly_burstShots(int burst)
    {
        AI npc = null!;
        using var rig = new NpcRig(new Vector3(0f, 0f, -20f), w => npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(0f, 0f, -8f), 90f, 2, ai =>
        {
            var attack = ai.Get<NPCAttack>()!;
            attack.inaccuracy = 0f;
            attack.burstShots = burst;
            attack.randomShots = 0;
        }));
        var player = rig.Player;
        // Raised far above what a few shots can take, so the player outlives the burst and every
        // shot still shows as a loss.
        player.hitPoints = player.maximumHitPoints = 10000f;
        var last = player.hitPoints;
        Assert.True(rig.RunUntil(() => player.hitPoints < last, 10), "never fired");

        // Shots of a burst come fireRate (0.12 s) apart, so a fourth would land by 0.45 s; the next
        // burst waits for the weapon to be raised again, over 0.7 s after the first shot.
        var hits = 1;
        last = player.hitPoints;
        rig.RunUntil(() =>
        {
            if (player.hitPoints < last)
            {
                hits++;
            }

            last = player.hitPoints;
            // Returning false keeps the loop going for the whole 0.6 s, so a shot too many would
            // be counted as well as one too few.
            return false;
        }, 0.6);

        Assert.Equal(burst, hits);
    }

    [Theory]
    [InlineData("crate barrel", 0, "crate")]        // the first damageable behaviour only
    [InlineData("barrel", 10, "")]                  // a world surface of another layer takes nothing
    [InlineData("fruit barrel", 0, "fruit barrel")] // a fruit drops beside it
    [InlineData("lean", 20, "player")]              // the leaning player's collider passes it on
    [InlineData("lean", 11, "player")]
    public void A_shot_hurts_what_it_hits_by_the_rules_of_its_layer(string parts, int layer, string hurt)
    {
        AI npc = null!;
        SceneObject struck = null!;
        using var rig = new NpcRig(new Vector3(-25f, 0f, -25f), w =>
        {
            npc = NpcRig.Place(w, NpcTemplates.Soldier, new Vector3(0f, 0f, -8f), 0f, 1, ai => ai.Get<NPCAttack>()!.inaccuracy = 0f);
            struck = w.CreateObject("Struck");
            struck.Layer = layer;
            // A one-metre box centred here spans z from -5.5 to -4.5 and y from 1 to 2. It lies
            // between the NPC at z = -8 and the aim point at z = -2, so the shot meets it first.
            struck.Transform.Position = new Vector3(0f, 1.5f, -5f);
            struck.Add<BoxCollider>().Size = Vector3.One;
            foreach (var part in parts.Split(' '))
            {
                switch (part)
                {
                    case "crate": struck.Add<BreakableObject>().hitPoints = 1000f; break;
                    case "barrel": struck.Add<ExplosiveObject>().hitPoints = 1000f; break;
                    case "lean": struck.Add<LeanColliderDamage>(); break;
                    case "fruit":
                        struck.Add<RigidBody>().UseGravity = false;
                        struck.Add<AppleFall>();
                        break;
                }
            }
        });
        rig.Run(0.2);

        // Aims by hand: the target is the player, but lastVisibleTargetPosition lies behind the
        // box. No frame runs between these lines and Fire, so the NPC's own perception can't
        // replace the values.
        npc.target = rig.Player.Transform;
        npc.TargetAIComponent = null;
        npc.targetEyeHeight = 0f;
        npc.lastVisibleTargetPosition = new Vector3(0f, 1.5f, -2f);
        var health = rig.Player.hitPoints;
        npc.NPCAttackComponent!.Fire();

        // If the component was not added, the left side is null, and comparing null with a number
        // gives false. One line thus covers both "absent" and "unhurt"; the fruit line below gets
        // the same effect with ?? false.
        Assert.Equal(hurt.Contains("crate"), struck.Get<BreakableObject>()?.hitPoints < 1000f);
        Assert.Equal(hurt.Contains("barrel"), struck.Get<ExplosiveObject>()?.hitPoints < 1000f);
        Assert.Equal(hurt.Contains("fruit"), struck.Get<RigidBody>()?.UseGravity ?? false);
        Assert.Equal(hurt.Contains("player"), rig.Player.hitPoints < health);
    }
}
