using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>
/// A floor, the player template with every weapon, and targets straight ahead at eye height, run
/// headless on a 1280×720 screen with scripted input. "Fire" is held by a finger on the player's
/// on-screen fire button, as a player holds it.
/// </summary>
internal sealed class WeaponsRig
{
    /// <summary>On the on-screen fire button (bottom right of the screen): the player's own and, in a level, the match's.</summary>
    public static readonly Vector2 FirePoint = new(1170f, 215f);

    public WeaponsRig(double frameTime = 0.02, Action<World, PlayerWeapons>? setup = null)
    {
        Setup = setup;
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [new SceneBuild("Range", Build)] }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        World.Input.Device = Script;
        Host = new HeadlessHost(World, frameTime);
        World.Scenes.LoadNow(0);
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; } = new();

    /// <summary>Runs on the fresh scene after the player is placed, before anything starts.</summary>
    public Action<World, PlayerWeapons>? Setup { get; }

    public PlayerWeapons Weapons => World.FindFirst<PlayerWeapons>() ?? throw new InvalidOperationException("no inventory");

    public WeaponBehavior Current => Weapons.CurrentWeaponBehaviorComponent ?? throw new InvalidOperationException("no weapon in hand");

    public WeaponBehavior Slot(int slot) => Weapons.BehaviorOf(slot) ?? throw new InvalidOperationException($"no weapon in slot {slot}");

    /// <summary>Runs until the level has settled (past the first 2 s, the weapon raised).</summary>
    public void Settle() => Host.RunFor(2.5);

    public void HoldFire() => Script.Touch(1, FirePoint);

    public void ReleaseFire() => Script.Lift(1);

    /// <summary>One press of "Fire": held for <paramref name="frames"/> frames, then let go for as many.</summary>
    public void Tap(int frames = 3)
    {
        HoldFire();
        Host.Step(frames);
        ReleaseFire();
        Host.Step(frames);
    }

    public void Press(Key key, int frames = 1)
    {
        Script.Press(key);
        Host.Step(frames);
        Script.Release(key);
        Host.Step();
    }

    /// <summary>A target <paramref name="distance"/> ahead of the camera, <paramref name="right"/> to the side.</summary>
    public SceneObject TargetAhead(float distance, float right = 0f, float radius = 0.35f)
    {
        var camera = World.MainCamera!.Transform;
        return Target(World, camera.Position + (camera.Forward * distance) + (camera.Right * right), radius);
    }

    /// <summary>A target on a post at <paramref name="at"/>, as the levels place them.</summary>
    public static SceneObject Target(World world, Vector3 at, float radius = 0.35f)
    {
        var t = world.CreateObject("Plumbrel");
        t.Tag = Tags.Plumbrel;
        t.Transform.Position = at;
        t.Add<SphereCollider>().Radius = radius;
        t.Add<HitEffect>().effect = Burst;
        return t;
    }

    public static readonly Template Burst = new("Burst", w => w.CreateObject("Burst"));

    /// <summary>A match controller on "UI" that judges <paramref name="weapon"/>'s bullets.</summary>
    public static GameController Match(World world, WeaponBehavior weapon)
    {
        var ui = world.CreateObject("UI");
        var controller = ui.Add<GameController>();
        controller.selectedWeapon = weapon;
        return controller;
    }

    /// <summary>Holds "Fire" for <paramref name="seconds"/> and returns the audio time of every shot taken, with the source flag after it.</summary>
    public List<(double Time, bool Source)> HoldAndRecord(WeaponBehavior weapon, double seconds)
    {
        var shots = new List<(double, bool)>();
        var last = weapon.lastFireTime;
        HoldFire();
        var frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (weapon.lastFireTime != last)
            {
                last = weapon.lastFireTime;
                shots.Add((last, weapon.curAutofireAsource));
            }
        }

        ReleaseFire();
        Host.Step(3);
        return shots;
    }

    public int Count<T>() where T : class
    {
        var list = new List<T>();
        World.FindAll(list);
        return list.Count;
    }

    private void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var root = PlayerTemplate.Place(world, Vector3.Zero);
        Setup?.Invoke(world, root.FindInChildren<PlayerWeapons>(true)!);
    }
}
