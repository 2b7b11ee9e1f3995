/*
 * Checks that an NPC taken from the pool a second time can't be told from a new one. The test
 * follows one spawner of the shipped arena through two waves; each time it writes the hunter's
 * state to text with Describe, then plays its life out with Live, and compares the two results.
 * Describe walks the object tree and reads the fields by reflection, so a field added to a
 * behaviour is covered without changing the test. Order matters: the description is taken one
 * frame after the spawn, before the fight alters anything.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

/// <summary>The shipped arena's waves, whose hunters, dead bodies and rifles come from the pool.</summary>
public class PoolTests
{
    [Fact]
    public void A_reused_hunter_starts_as_a_new_one_and_fights_dies_falls_and_counts_the_same()
    {
        using var arena = new ShippedArena();
        arena.Player.invulnerable = true;
        var waves = arena.World.FindFirst<WaveManager>()!;
        var spawner = waves.NpcSpawners[0];

        // Wave 1 sends a new soldier from the first spawner.
        Assert.True(arena.RunUntil(() => spawner.NPCInstance is not null, 60), "wave 1 sent no hunter");
        var first = spawner.NPCInstance!;
        // Taken before the extra step, so that times stamped during the hunter's start lie at or
        // just after it, as Value expects.
        var came = arena.World.Time.NowF;
        arena.Host.Step(); // its start, in the frame after it came
        var asNew = Describe(first, came);
        var firstLife = Live(arena, waves, first);
        Assert.Equal("fired True, aimed at the player True, limp True, fell True, counted 1, still registered False, given back True", firstLife);

        // Wave 2's first soldier from that spawner is the same copy, given back 15 s after it fell.
        spawner.NPCInstance = null;
        Assert.True(arena.RunUntil(() =>
        {
            // The wave has to be used up before the next one comes, so the wait kills the other
            // hunters as it goes.
            KillTheOthers(arena, first);
            return spawner.NPCInstance is not null;
        }, 120), "wave 2 sent no hunter");
        var second = spawner.NPCInstance!;
        Assert.Equal(2, waves.waveNumber);
        Assert.Same(first, second);
        came = arena.World.Time.NowF;
        arena.Host.Step();
        var asReused = Describe(second, came);
        // Both lists come from the same walk over the tree, so lines are paired by position. Zip
        // stops at the shorter list, which is why the counts are compared too.
        var differ = asNew.Zip(asReused).Where(p => p.First != p.Second).Select(p => $"new {p.First}\n  reused {p.Second}").ToList();
        Assert.True(asNew.Count == asReused.Count && differ.Count == 0, string.Join("\n", differ));
        Assert.Equal(firstLife, Live(arena, waves, second));
    }

    // Lets the hunter run at the player and shoot, then shoots it: what it did, how it fell and what the wave counted.
    private static string Live(ShippedArena arena, WaveManager waves, SceneObject hunter)
    {
        var ai = hunter.Get<AI>()!;
        var attack = hunter.Get<NPCAttack>()!;
        var damage = hunter.Get<CharacterDamage>()!;
        var spawned = arena.World.Time.NowF;
        // Comparing with the time at entry leaves out a shot time kept from an earlier life.
        var fired = arena.RunUntil(() => attack.shootStartTime > spawned, 12);
        var aimed = ai.target == arena.Player.Transform;
        var killedBefore = waves.killedNpcs;
        var head = Array.Find(hunter.FindAllInChildren<Collider>(true), c => c.Name == "Head")!.Transform;

        damage.ApplyDamage(500f, arena.Player.Transform.Forward, arena.Player.Transform.Position, arena.Player.Transform, true, false);
        arena.Run(0.1);
        var limp = damage.bodies.TrueForAll(b => !b.IsKinematic);
        // Fallen means the head is less than 0.6 m above the hunter's own position.
        var fell = arena.RunUntil(() => head.Position.Y < hunter.Transform.Position.Y + 0.6f, 3);
        var counted = waves.killedNpcs - killedBefore;
        var registered = arena.Registry.Npcs.Contains(ai);
        var gone = arena.RunUntil(() => !hunter.IsActive, 20);
        return $"fired {fired}, aimed at the player {aimed}, limp {limp}, fell {fell}, counted {counted}, still registered {registered}, given back {gone}";
    }

    private static void KillTheOthers(ShippedArena arena, SceneObject spared)
    {
        // Acts on every thirtieth frame, since the predicate calls it each time it is checked and
        // it searches the whole world.
        if (arena.World.Time.FrameCount % 30 != 0)
        {
            return;
        }

        var player = arena.Player.Transform;
        foreach (var npc in arena.World.FindAll<CharacterDamage>())
        {
            // Leaves out the hunter under test, the dead, and any NPC in its first 3 s after
            // spawning.
            if (npc.SceneObject != spared && npc.hitPoints > 0f && npc.AIComponent is { IsActiveAndEnabled: true } ai && arena.World.Time.NowF > ai.spawnTime + 3f)
            {
                npc.ApplyDamage(500f, Vector3.UnitZ, npc.Transform.Position - Vector3.UnitZ, player, true, false);
            }
        }
    }

    // Everything a copy holds: every object's pose and switch, every component's switch, and every
    // field of the game's own behaviours (references inside the copy by path, others by identity;
    // a moment just after it came is told from then).
    private static List<string> Describe(SceneObject root, float now)
    {
        var lines = new List<string>();
        Describe(root.Transform, root.Transform, now, lines);
        return lines;
    }

    private static void Describe(Transform root, Transform t, float now, List<string> lines)
    {
        var path = PathOf(root, t);
        lines.Add($"{path}: active {t.Owner.IsActiveSelf}, at {Format(t.LocalPosition)} {Format(t.LocalRotation)}");
        foreach (var c in t.Owner.Components)
        {
            var head = $"{path} {c.GetType().Name}";
            // The first matching case wins, so the specific types must stay above Behaviour, or
            // their details would be lost where they derive from it.
            switch (c)
            {
                case RigidBody rb:
                    lines.Add($"{head}: kinematic {rb.IsKinematic}, moving {Format(rb.Velocity)}");
                    break;
                case NavigationAgent agent:
                    lines.Add($"{head}: enabled {agent.Enabled}, route {agent.HasRoute}, stopped {agent.IsStopped}, speed {Format(agent.Speed)}");
                    break;
                case Animator animator:
                    lines.Add($"{head}: enabled {animator.Enabled}, in {animator.CurrentStateName}, to {animator.NextStateName}");
                    break;
                case Behaviour b:
                    lines.Add($"{head}: enabled {b.Enabled}");
                    break;
            }

            if (c.GetType().Namespace?.StartsWith("Plumbrels.Game", StringComparison.Ordinal) == true)
            {
                // Reflection doesn't return a base class's private fields through the derived
                // type, so each level is read on its own; DeclaredOnly prevents inherited fields
                // from being listed twice.
                for (var type = c.GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
                {
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // Waits are made once and kept for use again; they hold nothing of a life.
                        var kept = f.FieldType == typeof(WaitSeconds) || f.FieldType == typeof(WaitUntilTime);
                        lines.Add($"{head}.{f.Name} = {(kept ? "a wait" : Value(root, f.GetValue(c), now))}");
                    }
                }
            }
        }

        foreach (var child in t.Children)
        {
            Describe(root, child, now, lines);
        }
    }

    /// <summary>
    /// Turns a field into text that is equal for two lives if the state is. Times near the spawn
    /// are written relative to it: a field of 13.2 with now at 12.5 gives "came + 0.700", and so
    /// does 81.2 with now at 80.5. References outside the copy carry their identity hash, so
    /// pointing at another object shows. Sequences, iterators and delegates give just their type
    /// name, because a new instance for the second life is no difference. Lists are resolved
    /// element by element.
    /// </summary>
    private static string Value(Transform root, object? v, float now) => v switch
    {
        null => "null",
        float f when f > now - 1e-3f && f < now + 2f => $"came + {Format(f - now)}",
        float f => Format(f),
        Vector3 p => Format(p),
        Quaternion q => Format(q),
        string s => s,
        Transform t => Inside(root, t) ? $"own {PathOf(root, t)}" : $"other {t.Owner.Name}#{RuntimeHelpers.GetHashCode(t)}",
        Component c => Inside(root, c.Transform) ? $"own {PathOf(root, c.Transform)} {c.GetType().Name}" : $"other {c}#{RuntimeHelpers.GetHashCode(c)}",
        SceneObject o => Inside(root, o.Transform) ? $"own {PathOf(root, o.Transform)}" : $"other {o.Name}#{RuntimeHelpers.GetHashCode(o)}",
        Sequence or IEnumerator or Delegate => v.GetType().Name,
        IList list => $"[{list.Count}: {string.Join(", ", list.Cast<object?>().Select(x => Value(root, x, now)))}]",
        _ when v.GetType().IsPrimitive || v.GetType().IsEnum => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        _ when v.GetType().IsValueType => v.ToString()!,
        _ => $"{v.GetType().Name}#{RuntimeHelpers.GetHashCode(v)}",
    };

    /// <summary>
    /// Climbs the parents until it meets the root, which itself counts as inside.
    /// </summary>
    private static bool Inside(Transform root, Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Builds the path from the root's name downwards by recursion, as in root/child/grandchild. A
    /// transform without a parent ends the recursion too.
    /// </summary>
    private static string PathOf(Transform root, Transform t) => t == root || t.Parent is null ? root.Owner.Name : $"{PathOf(root, t.Parent)}/{t.Owner.Name}";

    /// <summary>
    /// Three fixed decimals hide float noise between the two lives, and the invariant culture keeps
    /// the decimal point the same on any machine.
    /// </summary>
    private static string Format(float f) => f.ToString("0.000", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => $"({Format(v.X)} {Format(v.Y)} {Format(v.Z)})";

    private static string Format(Quaternion q) => $"({Format(q.X)} {Format(q.Y)} {Format(q.Z)} {Format(q.W)})";
}
