/*
 * Runs the shipped scenes of BuildOrder, where the rig-based tests use small ones. Load is the
 * shared entry, used by LevelDetailTests too: it sets the static mode, builds a seeded world,
 * loads the scene and hands back a host. One test plays each scene for 600 frames and looks for
 * errors; the other checks from the camera that enough targets can be seen and hit. The
 * Gamesettings tables are read at scene - 2, because the challenge levels start at scene 2.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class PlaySceneTests
{
    /// <summary>The ten challenge levels.</summary>
    public static TheoryData<int> ChallengeScenes()
    {
        var data = new TheoryData<int>();
        for (var i = 2; i <= 11; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>The ten challenge levels and the survival arena.</summary>
    public static TheoryData<int> PlayScenes()
    {
        var data = ChallengeScenes();
        // The survival arena is the last scene of the build, so its index is taken from the count
        // and follows the list if scenes are added before it.
        data.Add(BuildOrder.Scenes.Count - 1);
        return data;
    }

    /// <summary>Loads a shipped play scene in its own mode at 1280x720, its host at 60 frames a second.</summary>
    internal static (World World, HeadlessHost Host) Load(int scene, uint seed = 1)
    {
        // Must come before the load, and stays changed afterwards; LevelDetailTests saves and
        // restores the mode around its calls.
        Gamesettings.levelmodes = scene == BuildOrder.Scenes.Count - 1 ? Gamesettings.LevelModes.Survival : Gamesettings.LevelModes.Challange;
        var world = new World(new WorldOptions { Scenes = BuildOrder.Scenes, FixedDelta = 0.02f, Seed = seed });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(scene);
        // No frame has run yet: the caller steps the host before looking at the scene.
        return (world, new HeadlessHost(world, 1.0 / 60.0));
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_play_scene_runs_600_frames_with_its_match_and_no_error(int scene)
    {
        // Opened before Load, so errors logged while the scene is being built are caught as well.
        using var log = new ErrorLog();
        var (world, host) = Load(scene);
        // 600 frames at 60 a second are 10 seconds of play.
        host.Step(600);

        Assert.Equal(0, world.ErrorCount);
        Assert.Empty(log.Errors);
        var ui = world.Find("UI");
        Assert.NotNull(ui);
        var controller = ui.Get<GameController>();
        Assert.NotNull(controller);
        Assert.NotNull(controller.selectedWeapon);
        Assert.NotNull(world.MainCamera);
        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Challange)
        {
            // Scene 2 reads row 0 and scene 11 reads row 9.
            var row = scene - 2;
            Assert.True(controller.totalplumbrels >= Gamesettings.targets[row], $"{controller.totalplumbrels} targets placed, {Gamesettings.targets[row]} needed");
            // Nothing fires during the run, so the weapon must still hold the level's whole
            // allotment.
            Assert.Equal(Gamesettings.bulletperLevel[row], controller.selectedWeapon.bulletsLeft);
            Assert.NotNull(world.Find("TimerText"));
        }
        else
        {
            Assert.NotNull(world.FindFirst<RandomSpawner>());
            Assert.NotEmpty(world.FindAll<HitEffect>());
        }
    }

    [Theory]
    [MemberData(nameof(ChallengeScenes))]
    public void Every_needed_target_is_in_view_and_in_the_line_of_fire_from_the_start(int scene)
    {
        var (world, host) = Load(scene);
        host.Step();
        var camera = world.MainCamera!;
        var shots = world.FindFirst<GameController>()!.selectedWeapon!.bulletMask; // the eye sits inside the player's own volumes
        var open = 0;
        var blocked = new List<string>();
        foreach (var target in world.FindAll<HitEffect>())
        {
            var p = camera.ProjectToScreen(target.Transform.Position);
            // The Z test rejects points behind the camera, whose X and Y could still fall inside
            // the 1280x720 screen set in Load.
            var onScreen = p.Z > 0f && p.X is > 0f and < 1280f && p.Y is > 0f and < 720f;
            var eye = camera.Transform.Position;
            var to = target.Transform.Position - eye;
            // The ray runs one unit past the target's centre, and the first thing it meets must be
            // that target; scenery or another target in front counts as blocking.
            var clear = world.Physics.CastRay(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f, shots) && hit.Collider.SceneObject == target.SceneObject;
            if (onScreen && clear)
            {
                open++;
            }
            else
            {
                // The collider is null when the ray met nothing, and the name is then left blank.
                blocked.Add($"target at {target.Transform.Position}: on screen {onScreen}, ray stops at {hit.Collider?.SceneObject.Name}");
            }
        }

        // Levels may place more targets than they need, so some may be blocked as long as the
        // needed number is open.
        Assert.True(open >= Gamesettings.targets[scene - 2], $"only {open} targets are in view and in reach in scene {scene}; " + string.Join("; ", blocked));
    }
}
