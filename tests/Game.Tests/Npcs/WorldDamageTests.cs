/*
 * Runs small NPC rigs in which an arrow, a barrel blast or direct damage kills a guard or a
 * soldier, then checks what is left behind. Make builds the rig through DamageTests and Loose
 * sends an arrow at a point; the tests then step the rig's host and read the NPC's
 * CharacterDamage. The two templates die differently: a guard is replaced by a separate body
 * object, while a soldier goes limp on its own rigid bodies, so several checks branch on the
 * template name.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Tests.WorldObjects;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Game.Tests.Npcs;

/// <summary>The player's harm reaching NPCs: arrows and blasts kill them, and a soldier's rifle is left to take.</summary>
public class WorldDamageTests
{
    private static readonly Vector3 NpcSpot = DamageTests.NpcSpot;

    /// <summary>
    /// Passes only the damage component on to the setup, dropping the first argument
    /// DamageTests.Make supplies; with no setup the template's values stand.
    /// </summary>
    private static (NpcRig Rig, AI Npc) Make(Template template, Action<CharacterDamage>? setup = null) =>
        DamageTests.Make(template, (_, d) => setup?.Invoke(d));

    /// <summary>
    /// Starts the arrow 3 m short of the target on the -Z side and sends it along +Z at 30 m/s, so
    /// it arrives in about 0.1 s, well inside the 0.5 s the test allows.
    /// </summary>
    private static ArrowObject Loose(NpcRig rig, Vector3 at)
    {
        var arrow = ArrowTests.MakeArrow(rig.World);
        rig.Host.Step();
        arrow.InitializeProjectile();
        arrow.velFactor = 1f; // fully drawn: it looks far enough ahead not to skip a thin bone
        var from = at + new Vector3(0f, 0f, -3f);
        arrow.Transform.PlaceAt(from, Rotations.LookAlong(Vector3.UnitZ));
        arrow.Get<RigidBody>()!.Velocity = Vector3.UnitZ * 30f;
        return arrow;
    }

    [Theory]
    [InlineData("Guard", 0.1)]     // replaced by its body at once
    [InlineData("Soldier", 16.0)]  // limp in place until its body is removed
    public void An_arrow_kills_an_npc_and_falls_free_of_the_body(string template, double bodyGoesAfter)
    {
        var (rig, npc) = Make(template == "Guard" ? NpcTemplates.Guard : NpcTemplates.Soldier, d =>
        {
            // The chest hit has to take all 40 points, as the test expects exactly 0 left after
            // one arrow.
            d.hitPoints = 40f;
            d.removeBody = true;
        });
        using (rig)
        {
            var chest = npc.SceneObject.FindAllInChildren<LocationDamage>().Single(p => p.SceneObject.Name == "Chest");
            var arrow = Loose(rig, chest.Transform.Position + new Vector3(0f, 0.3f, 0f)); // the bone pivots at its lower joint
            Assert.True(rig.RunUntil(() => arrow.hit, 0.5), "the arrow met the chest");
            Assert.Equal(0f, npc.CharacterDamageComponent!.hitPoints);
            Assert.True(rig.Player.hitTime > 0f, "the hit marker was lit");
            // While the body is still there the arrow stays stuck in it; it may only fall once the
            // body goes.
            Assert.False(arrow.falling);

            rig.Run(bodyGoesAfter);
            Assert.False(npc.IsAlive());
            // An arrow still parented to the removed body would vanish or hang with it, so it must
            // be loose, falling, solid and tagged as usable.
            Assert.Null(arrow.Transform.Parent);
            Assert.True(arrow.falling);
            Assert.Equal(Tags.Usable, arrow.SceneObject.Tag);
            Assert.False(arrow.Get<BoxCollider>()!.IsTrigger);
            // Either a drop of more than 0.3 m in the next second counts, or a height under 0.45
            // m, since an arrow already on the ground has no further to fall.
            var height = arrow.Transform.Position.Y;
            rig.Run(1);
            Assert.True(arrow.Transform.Position.Y < height - 0.3f || arrow.Transform.Position.Y < 0.45f, $"the arrow fell (or rests on the ground, at most on end) from {height} to {arrow.Transform.Position.Y}");
        }
    }

    [Theory]
    [InlineData("Guard")]
    [InlineData("Soldier")]
    public void A_barrel_blast_kills_an_npc_and_throws_its_body(string template)
    {
        var (rig, npc) = Make(template == "Guard" ? NpcTemplates.Guard : NpcTemplates.Soldier);
        using (rig)
        {
            // The barrel stands 2 m to the -X side of the NPC, so a body thrown away from it moves
            // towards +X.
            var barrel = WorldProps.Barrel(rig.World, NpcSpot + new Vector3(-2f, 0f, 0f));
            rig.Run(0.1);
            var damage = npc.CharacterDamageComponent!;
            // Damage equal to the barrel's own hit points is just enough to set it off.
            barrel.ApplyDamage(barrel.hitPoints);
            // Either sign of death will do, because the two templates do not show it in the same
            // way.
            Assert.True(rig.RunUntil(() => !npc.IsAlive() || damage.hitPoints <= 0f, 1), "the blast killed it");
            Assert.True(damage.explosionCheck);
            Assert.DoesNotContain(npc, rig.Registry.Npcs);

            rig.Run(0.5);
            // A guard's pieces are looked up on the new "Dead Guard" object, a soldier's on the
            // damage component it already had.
            IReadOnlyList<RigidBody> thrown = template == "Guard"
                ? rig.World.Find("Dead Guard")!.FindAllInChildren<RigidBody>()
                : damage.bodies.ToArray();
            Assert.False(npc.IsAlive() && template == "Guard", "the guard made way for its body");
            Assert.True(template == "Guard" || damage.ragdollActive);
            // The mean over the body's parts is compared with the spot where the NPC stood, so one
            // flailing limb does not decide the result.
            var drift = thrown.Average(b => b.Transform.Position.X) - NpcSpot.X;
            Assert.True(drift > 0.05f, $"the body was thrown {drift} m away from the barrel");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_soldiers_dropped_rifle_is_a_pickup_that_arms_the_player_or_goes_after_its_stay(bool taken)
    {
        // The stay is set to 10 s, which the waits at the end of the test are measured against.
        var (rig, npc) = Make(NpcTemplates.Soldier, d => d.gunStayTime = 10f);
        using (rig)
        {
            var damage = npc.CharacterDamageComponent!;
            damage.ApplyDamage(500f, Vector3.UnitZ, rig.Player.Transform.Position, rig.Player.Transform, true, false);
            rig.Run(0.1);
            var rifle = damage.gunInst!.Get<WeaponPickup>();
            Assert.NotNull(rifle);
            var weapons = rig.World.FindFirst<PlayerWeapons>()!;
            var carried = weapons.BehaviorOf(WeaponRig.Rifle)!;
            // Clears the flag first, so that only the pickup can make the later check true.
            carried.haveWeapon = false;

            if (taken)
            {
                rifle.PickUpItem();
                rig.Run(0.1);
                Assert.True(carried.haveWeapon);
                Assert.False(rifle.IsActiveAndEnabled); // back in the pool
                return;
            }

            // With the 0.1 s already run this makes 9.1 s, just short of the 10 s stay; the next
            // 1.5 s bring it to 10.6 s, just past it.
            rig.Run(9);
            Assert.True(rifle.IsActiveAndEnabled);
            rig.Run(1.5);
            Assert.False(rifle.IsActiveAndEnabled);
        }
    }
}
