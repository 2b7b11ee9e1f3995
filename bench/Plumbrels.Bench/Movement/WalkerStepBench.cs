using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Bench.Movement;

/// <summary>
/// The player template's walker on the proving ground, walking forwards across the lanes: one fixed step of the
/// walker alone (two capsule casts, the slope rays, the forward sweep, sprint and posture
/// bookkeeping and the drive), and one whole frame of the scene at 50 frames a second, with the
/// player standing, for scale.
/// Both must allocate nothing; the step must stay well under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class WalkerStepBench
{
    private World world = null!;
    private Action fixedStep = null!;

    [GlobalSetup(Target = nameof(WalkerFixedStep))]
    public void SetupWalking() => Setup(walking: true);

    // A whole frame over many thousands of runs: the player stands (walking, he would leave the map).
    [GlobalSetup(Target = nameof(SceneFrame))]
    public void SetupStanding() => Setup(walking: false);

    private void Setup(bool walking)
    {
        var scene = new SceneBuild(ProvingGroundScene.Name, w =>
        {
            ProvingGroundScene.BuildCourse(w);
            PlayerTemplate.Place(w, new Vector3(0f, 0f, -20f));
        });
        world = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [scene], Headless = true });
        var keys = new ScriptedInput();
        world.Input.Device = keys;
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 50; i++)
        {
            world.Frame(0.02);
        }

        if (walking)
        {
            keys.Press(Key.W);
        }

        for (var i = 0; i < 25; i++)
        {
            world.Frame(0.02);
        }

        var hook = typeof(FPSRigidBodyWalker).GetMethod("OnFixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;
        fixedStep = (Action)Delegate.CreateDelegate(typeof(Action), world.FindFirst<FPSRigidBodyWalker>()!, hook);
    }

    [Benchmark]
    public void WalkerFixedStep() => fixedStep();

    [Benchmark]
    public void SceneFrame() => world.Frame(0.02);
}
