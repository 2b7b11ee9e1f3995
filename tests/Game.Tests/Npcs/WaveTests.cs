/*
 * Checks the wave manager and the spawners it drives: countdown, arrival, completion, the return
 * to the first wave, and the limit on living NPCs. MakeWaves wires one manager to one spawner, and
 * the tests follow the manager through its label texts and counters while killing whatever the
 * spawner brings in. The plain spawner tests leave the manager out and set the template and delay
 * on the spawner itself.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class WaveTests
{
    private static readonly Vector3 PlayerSpot = new(-25f, 0f, -25f);

    private static (NpcRig Rig, WaveManager Waves, NPCSpawner Spawner) MakeWaves(bool startSound)
    {
        WaveManager waves = null!;
        NPCSpawner spawner = null!;
        var rig = new NpcRig(PlayerSpot, w =>
        {
            waves = w.CreateObject("Wave Manager").Add<WaveManager>();
            waves.waveGuiObj = WaveLabelsFor.Wave;
            waves.warmupGuiObj = WaveLabelsFor.Warmup;
            // Without a clip the wave must still start and run the same course, which the second
            // case of the wave test covers.
            waves.waveStartFx = startSound ? AudioClip.Create("start", 4800) : null;
            var obj = w.CreateObject("Spawner");
            obj.Transform.Position = new Vector3(20f, 0f, 20f);
            spawner = obj.Add<NPCSpawner>();
            // The link is needed both ways: the spawner reports to its manager, and the manager
            // finds the spawner in its list.
            spawner.WaveManager = waves;
            waves.NpcSpawners.Add(spawner);
            // Each array has one entry, for the one spawner. Wave 1 brings one guard and wave 2
            // two, so a wave's number is also its count.
            waves.waves =
            [
                new MultiDimensionalInt { NpcCounts = [1], NpcLoads = [1], NpcDelay = [1f], NpcTypes = [NpcTemplates.Guard] },
                new MultiDimensionalInt { NpcCounts = [2], NpcLoads = [1], NpcDelay = [1f], NpcTypes = [NpcTemplates.Guard] },
            ];
        });
        return (rig, waves, spawner);
    }

    private static string Warmup(WaveManager waves) => waves.WarmupText!.guiTextComponent!.Value ?? string.Empty;

    private static string Wave(WaveManager waves) => waves.WaveText!.guiTextComponent!.Value ?? string.Empty;

    private static void KillAll(NPCSpawner spawner)
    {
        // Runs over a copy, because a death can take the NPC out of the spawner's list, and
        // changing a list while looping over it throws.
        foreach (var npc in spawner.Npcs.ToArray())
        {
            npc.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waves_count_down_come_in_are_completed_and_wrap_round(bool startSound)
    {
        var (rig, waves, spawner) = MakeWaves(startSound);
        using (rig)
        {
            // The warmup starts at 30, so about 10 seconds in the label reads 20, and by about
            // 30.5 it has given way to the incoming message.
            rig.Run(0.05);
            Assert.Equal("Warmup Time : 30", Warmup(waves));
            Assert.Equal("Wave 1 - Remaining : 1", Wave(waves));
            rig.Run(10);
            Assert.Equal("Warmup Time : 20", Warmup(waves));
            Assert.True(spawner.pauseSpawning);

            rig.Run(20.5);
            Assert.Equal("INCOMING WAVE", Warmup(waves));
            Assert.False(spawner.pauseSpawning);
            Assert.True(rig.RunUntil(() => spawner.Npcs.Count == 1, 3));
            Assert.True(spawner.Npcs[0].huntPlayer);

            // wave is the number that should come next: on the first pass wave 1 is fought, on the
            // second wave 2.
            for (var wave = 2; wave <= 3; wave++)
            {
                rig.Run(3);
                // Guards may come in one after another, so each pass waits for some and kills
                // them. The second condition ends the loop once the manager has moved on to
                // another wave, whatever the counters then hold.
                while (waves.killedNpcs < waves.NpcsToSpawn && waves.waveNumber == wave - 1)
                {
                    rig.RunUntil(() => spawner.Npcs.Count > 0, 3);
                    KillAll(spawner);
                    rig.Run(0.1);
                }

                Assert.Equal("WAVE COMPLETE", Warmup(waves));
                Assert.True(rig.Player.bulletTimeActive);
                var expected = wave == 2 ? 2 : 1; // after the last wave, the first comes again
                Assert.Equal(expected, waves.waveNumber);
                Assert.True(rig.RunUntil(() => !rig.Player.bulletTimeActive, 4)); // a second of slow motion
                rig.Run(3);
                Assert.StartsWith("Warmup Time : ", Warmup(waves));
                Assert.Equal($"Wave {expected} - Remaining : {expected}", Wave(waves));
                // Running the warmup out brings the next wave in, ready for the following pass.
                rig.Run(waves.warmupTime);
            }
        }
    }

    [Fact]
    public void A_wave_that_ends_while_it_is_still_coming_in_runs_one_countdown()
    {
        var (rig, waves, spawner) = MakeWaves(true);
        using (rig)
        {
            rig.Run(30.5);
            Assert.True(rig.RunUntil(() => spawner.Npcs.Count == 1, 2));
            KillAll(spawner); // well before "INCOMING WAVE" has gone
            rig.Run(8);
            // Eight seconds let the end of the wave play out, so a countdown is under way. One
            // countdown loses about 1 in the next second; two at once would lose about 2.
            var before = waves.countDown;
            rig.Run(1);
            Assert.InRange(before - waves.countDown, 0.9f, 1.1f);
        }
    }

    [Fact]
    public void A_plain_spawner_keeps_at_most_three_alive()
    {
        NPCSpawner spawner = null!;
        using var rig = new NpcRig(PlayerSpot, w =>
        {
            var obj = w.CreateObject("Spawner");
            obj.Transform.Position = new Vector3(20f, 0f, 20f);
            spawner = obj.Add<NPCSpawner>();
            spawner.NPCTemplate = NpcTemplates.Guard;
            spawner.spawnDelay = 0.5f;
        });

        // Five seconds at half a second each leave time for many more than three spawns, so a
        // count of 3 shows the limit at work.
        rig.Run(5);
        Assert.Equal(3, spawner.Npcs.Count);
        Assert.Equal(3, spawner.spawnedNpcAmt);
        Assert.All(spawner.Npcs, n => Assert.True(n.spawned));
    }

    [Fact]
    public void Spawned_npcs_taken_away_at_their_start_free_their_places()
    {
        NPCSpawner spawner = null!;
        using var rig = new NpcRig(PlayerSpot, w =>
        {
            var obj = w.CreateObject("Spawner");
            obj.Transform.Position = new Vector3(20f, 0f, 20f);
            spawner = obj.Add<NPCSpawner>();
            spawner.NPCTemplate = Unlucky;
            spawner.spawnDelay = 0.5f;
        });

        rig.Run(5);
        // This counter includes the NPCs already gone. Passing 3 shows that the limit applies to
        // those still present, and that each removal frees a place.
        Assert.True(spawner.spawnedNpcAmt > 3, $"{spawner.spawnedNpcAmt} spawned");
        Assert.Empty(spawner.Npcs);
    }

    // A guard that never stays in the scene.
    private static readonly Template Unlucky = new("Unlucky", w =>
    {
        var obj = NpcTemplates.Guard.Spawn(w, Vector3.Zero, Quaternion.Identity);
        // A chance below 0 can't be met by any roll, so the guard is taken away as it starts.
        obj.Get<AI>()!.randomSpawnChance = -1f;
        return obj;
    });

    private static class WaveLabelsFor
    {
        public static readonly Template Wave = new("Wave Label", w => Label<WaveText>(w));

        public static readonly Template Warmup = new("Warmup Label", w => Label<WarmupText>(w));

        private static SceneObject Label<T>(World w) where T : Behaviour, new()
        {
            var root = w.CreateObject("Label");
            root.Add<OverlayText>();
            root.Add<T>();
            // The shadow carries the same pair of components as its parent, so the manager's text
            // has to reach both.
            var shadow = w.CreateObject("Shadow", root.Transform);
            shadow.Add<OverlayText>();
            shadow.Add<T>();
            return root;
        }
    }
}
