/*
 * Builds a World whose scenes are made in code and drives it through a HeadlessHost, so a match
 * can be played without the shipped scenes. The constructor only registers scene builders and
 * sounds; Start sets the mode, loads a scene, which runs BuildScene, and steps one frame. After
 * that the lookups such as Controller, Weapon and Ui search whatever scene is loaded.
 * TargetsPlaced, Bullets and Extra are read while a scene is built, so a change shows only after
 * the next load. BurstInOneFrame uses the Hooks behaviour to run test code inside a frame.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// A small build for match tests, named as the game's build names its scenes: empty scenes at 0, 1
/// and 12, bare challenge arenas at 2 to 11 (a wired "UI", a weapon, a row of standing targets) and
/// a survival arena last (a spawner over a floor). Runs at 50 frames a second with one fixed step a frame.
/// </summary>
internal sealed class MatchRig
{
    public const int SurvivalIndex = 13;
    public const double FrameTime = 0.02;

    public MatchRig(int targetsPlaced = 4, int bullets = 10)
    {
        TargetsPlaced = targetsPlaced;
        Bullets = bullets;
        var scenes = new List<SceneBuild>();
        for (var i = 0; i <= SurvivalIndex; i++)
        {
            // Each lambda needs its own copy: a for loop has one i, so builders capturing it would
            // all see 14 once the loop has ended.
            var index = i;
            var name = index == SurvivalIndex ? BuildOrder.Scenes[^1].Name : BuildOrder.Scenes[index].Name;
            scenes.Add(new SceneBuild(name, w => BuildScene(w, index)));
        }

        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = scenes }) { RethrowErrors = true };
        World.Resources.Register(GameController.GameOverSoundPath, AudioClip.Create("over", 4800));
        World.Resources.Register(GameController.ButtonClickPath, AudioClip.Create("click", 480));
        Host = new HeadlessHost(World, FrameTime);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public int TargetsPlaced { get; set; }

    public int Bullets { get; set; }

    /// <summary>Something extra to put into every scene this rig builds.</summary>
    public Action<World, int>? Extra { get; set; }

    public Sprite TimesUp { get; } = new(new Texture(4, 4), "times up");

    public Sprite LevelFailed { get; } = new(new Texture(4, 4), "level failed");

    public Sprite Winning { get; } = new(new Texture(4, 4), "well done");

    /// <summary>
    /// Searches on each use, so after a reload it gives the new scene's controller; it throws in a
    /// scene built without one, such as 0, 1 or 12.
    /// </summary>
    public GameController Controller => GameController.For(World) ?? throw new InvalidOperationException("no controller");

    public WeaponBehavior Weapon => World.FindFirst<WeaponBehavior>() ?? throw new InvalidOperationException("no weapon");

    public SceneObject Dialog => Ui("Game Over");

    public ElementGroup DialogGroup => Dialog.Get<ElementGroup>()!;

    /// <summary>
    /// Gives null instead of throwing where the label is absent, as in the survival arena.
    /// </summary>
    public string? TimerText => World.Find("TimerText")?.Get<Text>()?.Value;

    public int Stored(string key) => World.Settings.GetInt(key);

    /// <summary>Loads a scene in the given mode and runs its first frame.</summary>
    public void Start(int scene, Gamesettings.LevelModes mode = Gamesettings.LevelModes.Challange)
    {
        // The mode is static and outlives this rig. It is set before the load so that whatever
        // reads it while the scene starts sees the mode of this match.
        Gamesettings.levelmodes = mode;
        // Clears a pause left by an earlier match in the same world, which would otherwise hold
        // the scale at 0.
        World.Time.Scale = 1f;
        World.Scenes.LoadNow(scene);
        Host.Step();
    }

    /// <summary>The targets in play: a survival spawner's targets waiting for their throw are switched off.</summary>
    public List<HitEffect> LiveTargets()
    {
        var list = new List<HitEffect>();
        World.FindAll(list);
        list.RemoveAll(t => !t.Enabled);
        return list;
    }

    /// <summary>Bursts <paramref name="count"/> standing targets within one frame, as one shot of pellets would.</summary>
    public void BurstInOneFrame(int count, Action? alongside = null)
    {
        // The targets are listed before the frame runs, so the indices stay fixed while they
        // burst. A count above the number of live targets throws inside the hook.
        var targets = LiveTargets();
        World.FindFirst<Hooks>()!.OnNextFrame = () =>
        {
            // Runs before the bursts, so a value set here, such as the bullets left, is in place
            // when the burst that ends the match is counted.
            alongside?.Invoke();
            for (var i = 0; i < count; i++)
            {
                targets[i].CreateBrustEffect();
            }
        };
        Host.Step();
    }

    /// <summary>
    /// Searches inactive objects too, because both dialogs are built deactivated; a name that is
    /// not found throws.
    /// </summary>
    public SceneObject Ui(string name) => FindEvenInactive(name) ?? throw new InvalidOperationException($"no {name}");

    public SceneObject? FindEvenInactive(string name) => ObjectSearch.ByName(World, name);

    private void BuildScene(World w, int index)
    {
        // BurstInOneFrame relies on finding this in whichever scene is loaded.
        w.CreateObject("Hooks").Add<Hooks>();
        if (index is >= 2 and <= 11)
        {
            BuildUi(w, withTimerText: true);
            for (var i = 0; i < TargetsPlaced; i++)
            {
                // Targets stand in a row 2 units apart: four of them are at x = 0, 2, 4 and 6.
                PlaceTarget(w, new Vector3(i * 2f, 1f, 10f));
            }
        }
        else if (index == SurvivalIndex)
        {
            BuildUi(w, withTimerText: false);
            var floor = w.CreateObject("Floor");
            floor.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            floor.Add<BoxCollider>().Center = new Vector3(0f, -0.5f, 0f);
            var spawner = w.CreateObject("Spawner");
            spawner.Transform.Position = new Vector3(0f, 1f, 0f);
            // The look direction is (0, 2, 2), which is 45 degrees above the horizontal.
            spawner.Transform.LookAt(new Vector3(0f, 3f, 2f));
            // A thrown target is a standing one plus a RigidBody, which lets physics move it, and
            // has its own name to tell the two apart.
            spawner.Add<RandomSpawner>().plumbrel = new Template("Thrown", tw =>
            {
                var t = MakeTarget(tw, Vector3.Zero);
                t.Name = "Thrown";
                t.Add<RigidBody>();
                return t;
            });
        }

        // Comes last, so the extra code can find and change what the scene already holds; it also
        // runs for the empty scenes.
        Extra?.Invoke(w, index);
    }

    /// <summary>
    /// Wires by hand the controller fields a match uses. Tests look these objects up by name,
    /// "Pause Dialog" or "Game Controls" for instance, so renaming one here breaks them.
    /// </summary>
    private void BuildUi(World w, bool withTimerText)
    {
        var ui = w.CreateObject("UI");
        ui.Add<Canvas>();
        var c = ui.Add<GameController>();
        if (withTimerText)
        {
            w.CreateObject("TimerText", ui.Transform).Add<Text>();
        }

        c.totalPlumbrels = w.CreateObject("Targets Count", ui.Transform).Add<Text>();
        c.bulletforsurvival = w.CreateObject("Bullets Count", ui.Transform).Add<Text>();
        c.PauseButton = w.CreateObject("Pause", ui.Transform);
        c.PauseButton.Add<Image>();
        c.PauseButton.Add<Button>();
        c.PauseDialoge = w.CreateObject("Pause Dialog", ui.Transform);
        c.PauseDialoge.Deactivate();
        c.GameControls = w.CreateObject("Game Controls", ui.Transform);
        c.GameOverDialoge = w.CreateObject("Game Over", ui.Transform);
        c.GameOverDialoge.Add<ElementGroup>();
        c.GameOverImage = w.CreateObject("Headline", c.GameOverDialoge.Transform);
        c.GameOverImage.Add<Image>().Sprite = Winning;
        c.Nextbutton = w.CreateObject("Next", c.GameOverDialoge.Transform);
        c.gameovertime = w.CreateObject("Time Line", c.GameOverDialoge.Transform).Add<Text>();
        c.gameoverScore = w.CreateObject("Score Line", c.GameOverDialoge.Transform).Add<Text>();
        c.GameOverDialoge.Deactivate();
        c.timesup = TimesUp;
        c.levelfailed = LevelFailed;
        var weapon = w.CreateObject("Weapon").Add<WeaponBehavior>();
        // Sets the ammunition directly on the weapon, so the rig's count applies and not the table
        // of bullets per level.
        weapon.bulletsLeft = Bullets;
        c.selectedWeapon = weapon;
    }

    private static SceneObject PlaceTarget(World w, Vector3 at) => MakeTarget(w, at);

    private static SceneObject MakeTarget(World w, Vector3 at)
    {
        var t = w.CreateObject("Plumbrel");
        t.Tag = Tags.Plumbrel;
        t.Transform.Position = at;
        t.Add<SphereCollider>().Radius = 0.3f;
        t.Add<HitEffect>().effect = Burst;
        return t;
    }

    /// <summary>
    /// One template shared by all rigs; the lambda builds the pieces in the world it is given.
    /// </summary>
    public static readonly Template Burst = new("Burst", w =>
    {
        var burst = w.CreateObject("Burst");
        for (var i = 0; i < 4; i++)
        {
            var piece = w.CreateObject("Piece", burst.Transform);
            // Steps of 1.57 radians are about a quarter turn, so the four pieces sit on a circle
            // of radius 0.1: i = 0 at z = 0.1, i = 1 at about x = 0.1, and so on round.
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(i * 1.57f) * 0.1f, 0f, MathF.Cos(i * 1.57f) * 0.1f);
            piece.Add<SphereCollider>().Radius = 0.05f;
            piece.Add<RigidBody>();
        }

        return burst;
    });

    /// <summary>Runs a piece of test code inside the next frame's frame hooks.</summary>
    public sealed class Hooks : Behaviour
    {
        public Action? OnNextFrame { get; set; }

        public Action? AfterFrame { get; set; }

        protected override void OnFrame()
        {
            // The slot is emptied before the call, so an action runs once, even if it throws, and
            // may queue another for the next frame.
            var a = OnNextFrame;
            OnNextFrame = null;
            a?.Invoke();
        }

        protected override void OnAfterFrame()
        {
            var a = AfterFrame;
            AfterFrame = null;
            a?.Invoke();
        }
    }
}
