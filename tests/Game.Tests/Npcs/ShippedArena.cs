/*
 * Loads the NPC arena into a headless world and hands tests its player, registry, scripted keys
 * and log lines. The constructor does the set-up in order, and tests then pass time through Run
 * and RunUntil, which both drive the one host. Each NPC's position after the first step is
 * remembered, so NpcAt finds it by its starting place even after it has walked off. Dispose ends
 * the log listening, so hold the arena in a using.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

/// <summary>The NPC arena as the game loads it from its build, with every NPC where the scene puts it.</summary>
internal sealed class ShippedArena : IDisposable
{
    private readonly IDisposable listening;
    private readonly List<(AI Npc, Vector3 Feet)> placed = [];

    public ShippedArena()
    {
        // Listening starts before the world exists, so that lines logged while it is built and
        // loaded are kept too.
        listening = Log.Listen(Lines);
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = BuildOrder.Scenes, Headless = true, Seed = 7 }) { RethrowErrors = true };
        World.Input.Device = Keys;
        Host = new HeadlessHost(World, 1.0 / 60.0);
        World.Scenes.LoadNow(BuildOrder.IndexOf(NpcArenaScene.Name));
        Host.Step();
        Player = World.FindFirst<FPSPlayer>()!;
        Registry = World.FindFirst<NPCRegistry>()!;
        foreach (var ai in World.FindAll<AI>(true))
        {
            placed.Add((ai, ai.Transform.Position));
        }
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Keys { get; } = new();

    public FPSPlayer Player { get; }

    public NPCRegistry Registry { get; }

    public NpcRig.LogLines Lines { get; } = new();

    /// <summary>The NPC the scene placed nearest to <paramref name="spot"/>, hidden or not.</summary>
    public AI NpcAt(Vector3 spot)
    {
        // Needs at least one NPC in the scene; on a tie the earlier one stays.
        var best = placed[0];
        foreach (var p in placed)
        {
            if (Vector3.Distance(p.Feet, spot) < Vector3.Distance(best.Feet, spot))
            {
                best = p;
            }
        }

        return best.Npc;
    }

    /// <summary>Turns the player's view straight at <paramref name="point"/>, as the mouse would.</summary>
    public void LookAt(Vector3 point)
    {
        var look = World.FindFirst<SmoothMouseLook>()!;
        var to = point - World.MainCamera!.Transform.Position;
        // Yaw runs from +Z towards +X, in degrees: an offset of (1, 0, 1) gives 45.
        look.rotationX = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        look.rotationY = MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * (180f / MathF.PI);
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Seconds become frames of the host's 1/60 s, with any fraction cut off: 0.5 gives 30.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds) => Host.RunUntil(done, (int)(seconds * 60));

    public void Dispose() => listening.Dispose();
}
