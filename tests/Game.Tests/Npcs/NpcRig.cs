using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Game.Tests.Npcs;

/// <summary>
/// The NPC arena's field (walls, cover, the baked mesh), the player where a test wants him, the
/// "NPC Manager", and the NPCs a test places, run by the real loop at 60 frames a second.
/// </summary>
internal sealed class NpcRig : IDisposable
{
    private readonly IDisposable listening;

    public NpcRig(Vector3 playerFeet, Action<World>? place = null, float playerYaw = 0f)
    {
        listening = Log.Listen(Lines);
        var scene = new SceneBuild(NpcArenaScene.Name, w =>
        {
            NpcArenaScene.BuildField(w);
            PlayerTemplate.Place(w, playerFeet, playerYaw);
            Registry = NpcTemplates.Manager(w);
            place?.Invoke(w);
        });
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [scene], Headless = true, Seed = 7 }) { RethrowErrors = true };
        World.Input.Device = Keys;
        Host = new HeadlessHost(World, 1.0 / 60.0);
        World.Scenes.LoadNow(0);
        Host.Step();
        Player = World.FindFirst<FPSPlayer>()!;
        Walker = World.FindFirst<FPSRigidBodyWalker>()!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Keys { get; } = new();

    public NPCRegistry Registry { get; private set; } = null!;

    public FPSPlayer Player { get; }

    public FPSRigidBodyWalker Walker { get; }

    public LogLines Lines { get; } = new();

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; true if it did.</summary>
    public bool RunUntil(Func<bool> done, double seconds) => Host.RunUntil(done, (int)(seconds * 60));

    public static AI Place(World world, Template template, Vector3 feet, float yaw, int faction, Action<AI>? setup = null) =>
        NpcTemplates.Place(world, template, feet, yaw, faction, setup);

    public void Dispose() => listening.Dispose();

    /// <summary>Every line logged on this thread while the rig lives.</summary>
    internal sealed class LogLines : ILogSink
    {
        private readonly List<string> lines = [];

        public bool Any(string text)
        {
            lock (lines)
            {
                return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }
}
