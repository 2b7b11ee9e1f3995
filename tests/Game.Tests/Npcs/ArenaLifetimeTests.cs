using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public sealed class ArenaLifetimeTests
{
    /// <summary>
    /// The arena as the game runs it: NPCs shot dead as they wake and as the waves send them, the
    /// player killed, the scene loaded again. Every load must start with what the first reload held
    /// (the fade that carries the player across a load is kept from the first death on).
    /// </summary>
    [Fact]
    public void ArenaAfterManyDeathsAndReloadsHoldsWhatItHeldAfterItsFirst()
    {
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f, Headless = true, Seed = 3 });
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var loads = 0;
        world.Scenes.Loaded += _ => loads++;
        world.Scenes.LoadNow(BuildOrder.IndexOf(NpcArenaScene.Name));
        string? first = null;
        for (var cycle = 0; cycle < 4; cycle++)
        {
            host.Step(2);
            var counts = Counts(world);
            if (cycle == 1)
            {
                first = counts;
            }
            else if (cycle > 1)
            {
                Assert.Equal(first, counts);
            }

            var deaths = 0;
            for (var s = 0; s < 40; s++)
            {
                host.RunFor(1.0);
                deaths += KillTheAwake(world);
            }

            Assert.True(deaths >= 3, $"only {deaths} NPCs died in the arena");
            var before = loads;
            world.FindFirst<FPSPlayer>()!.ApplyDamage(1000f);

            // The death card's Restart loads the arena again.
            var card = world.FindFirst<DeathCard>()!;
            Assert.True(host.RunUntil(() => card.IsShown, 600), "no death card after the player died");
            world.FindFirst<PracticePause>()!.RestartGame();
            Assert.True(host.RunUntil(() => loads != before, 600), "the arena did not load again after the player died");
        }
    }

    /// <summary>
    /// The arena left running with the player alive: wave after wave of hunters dies. A wave's
    /// countdown must begin with what the same wave's countdown began with two cycles before: the
    /// dead and their dropped rifles go in their time. (How many of the last wave's bodies touch
    /// the ground or each other depends on how they fell, so those pairs are not compared.)
    /// </summary>
    [Fact]
    public void ArenaWithThePlayerAliveHoldsTheSameAtEachWavesCountdown()
    {
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f, Headless = true, Seed = 5 });
        var host = new HeadlessHost(world, 1.0 / 60.0);
        world.Scenes.LoadNow(BuildOrder.IndexOf(NpcArenaScene.Name));
        host.Step(1);
        world.FindFirst<FPSPlayer>()!.invulnerable = true;
        var waves = world.FindFirst<WaveManager>()!;
        var atCountdown = new List<string>();
        for (var cycle = 0; cycle < 5; cycle++)
        {
            var wave = waves.waveNumber;
            Assert.True(host.RunUntil(() =>
            {
                if (world.Time.FrameCount % 30 == 0)
                {
                    KillTheAwake(world);
                }

                return waves.waveNumber != wave;
            }, 200 * 60), $"wave {wave} did not end");
            atCountdown.Add($"wave {waves.waveNumber}: {Counts(world, touching: false)}");
        }

        Assert.True(atCountdown[2] == atCountdown[4], string.Join("\n", atCountdown));
    }

    // Shoots every NPC that has been up for a few seconds: the guards, the bandits, the wave hunters.
    private static int KillTheAwake(World world)
    {
        var player = world.FindFirst<FPSPlayer>()!.Transform;
        var killed = 0;
        foreach (var npc in world.FindAll<CharacterDamage>())
        {
            if (npc.hitPoints > 0f && npc.AIComponent is { IsActiveAndEnabled: true } ai && world.Time.NowF > ai.spawnTime + 4f)
            {
                npc.ApplyDamage(500f, Vector3.UnitZ, npc.Transform.Position - Vector3.UnitZ, player, true, false);
                killed++;
            }
        }

        return killed;
    }

    private static string Counts(World world, bool touching = true)
    {
        var objects = 0;
        foreach (var root in world.Roots)
        {
            objects += Count(root.Transform);
        }

        var physics = world.Physics;
        return $"{objects} objects, {physics.BodyCount} bodies, {physics.ColliderCount} colliders, " +
            $"{physics.IgnoredPairCount} pass-through pairs, {(touching ? physics.TouchingPairCount : -1)} touching pairs, " +
            $"{world.Navigation.AgentCount} agents, {world.RunningSequenceCount} sequences, " +
            $"{world.FindFirst<NPCRegistry>()?.Npcs.Count} registered NPCs, {world.FindAll<Plumbrels.Engine.Audio.AudioSource>().Length} sound sources";
    }

    private static int Count(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children)
        {
            n += Count(child);
        }

        return n;
    }
}
