using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Scenes;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine.Tests.Replay;

/// <summary>
/// A small scene whose outcome hangs on everything a replay must bring back: a stack of crates and
/// balls fired by the player at random speeds, a turret turned by the mouse, a crate pushed while
/// Forward is held, and a stored counter of shots.
/// </summary>
internal static class ReplayRange
{
    public const string Version = "test 1.0";

    /// <summary>Draws one extra random number at this frame, to make a run that no longer follows its recording.</summary>
    public static int StrayDrawAtFrame { get; set; } = -1;

    public static SceneBuild Scene { get; } = new("Range", Build);

    public static World MakeWorld(uint seed, StoredSettings settings) =>
        new(new WorldOptions { Seed = seed, Settings = settings, Scenes = [Scene], FixedDelta = 0.02f }) { RethrowErrors = true };

    /// <summary>What a frame left behind: every body's pose, the random state, the audio clock and the counter.</summary>
    public static string Trace(World world)
    {
        var bodies = new List<RigidBody>();
        world.FindAll(bodies);
        var text = new System.Text.StringBuilder();
        text.Append(world.Random.State).Append(' ').Append(world.Audio.SamplesMixed).Append(' ').Append(world.Settings.GetInt("Score"));
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            text.Append(' ').Append(body.SceneObject.Name).Append(BitConverter.SingleToInt32Bits(p.X)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Z));
        }

        return text.ToString();
    }

    /// <summary>A player who fires (now and then two quick clicks in one frame), pushes and looks about at random, from <paramref name="seed"/>.</summary>
    public static ScriptedInput RandomPlayer(uint seed, int frames)
    {
        var dice = new Rng(seed);
        var input = new ScriptedInput();
        for (var f = 0; f < frames; f++)
        {
            var fire = dice.Fraction < 0.3f;
            var forward = dice.Fraction < 0.5f;
            var look = new Vector2(dice.Range(-20f, 20f), dice.Range(-5f, 5f));
            var clicks = dice.Fraction < 0.1f ? 2 : 0;
            input.At(f, s =>
            {
                s.SetMouseButton(MouseButton.Left, fire).SetKey(Key.W, forward).MoveMouseBy(look);
                for (var c = 0; c < clicks; c++)
                {
                    s.Click();
                }
            });
        }

        return input;
    }

    /// <summary>Frame times that wander like a real clock's.</summary>
    public static double FrameTime(Rng dice) => dice.Range(1f / 90f, 1f / 30f);

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        for (var i = 0; i < 4; i++)
        {
            var crate = world.CreateObject($"Crate {i}");
            crate.Transform.Position = new Vector3(0f, 0.5f + (i * 1.01f), 6f);
            crate.Add<BoxCollider>();
            crate.Add<RigidBody>();
        }

        world.CreateObject("Turret").Add<Turret>();
    }

    private sealed class Turret : Behaviour
    {
        private RigidBody? pushed;
        private int shots;

        protected internal override void OnStart() => pushed = World.Find("Crate 0")?.Get<RigidBody>();

        protected internal override void OnFrame()
        {
            var input = World.Input;
            Transform.Rotate(Vector3.UnitY, input.MouseDelta.X * 0.1f);
            if (World.Time.FrameCount == StrayDrawAtFrame - 1)
            {
                _ = World.Random.Fraction;
            }

            if (input.WentDown("Fire"))
            {
                shots++;
                var ball = World.CreateObject($"Ball {shots}");
                ball.Transform.Position = Transform.Position + new Vector3(World.Random.Range(-1f, 1f), 1.5f, 0f);
                ball.Add<SphereCollider>().Radius = 0.25f;
                var body = ball.Add<RigidBody>();
                body.Velocity = (Transform.Forward * World.Random.Range(6f, 12f)) + new Vector3(0f, World.Random.Range(1f, 4f), 0f);
                World.Settings.SetInt("Score", World.Settings.GetInt("Score") + 1);
            }
        }

        protected internal override void OnFixedStep()
        {
            if (pushed is not null && World.Input.IsHeld("Forward"))
            {
                pushed.Velocity += new Vector3(0f, 0f, -0.2f);
            }
        }
    }
}
