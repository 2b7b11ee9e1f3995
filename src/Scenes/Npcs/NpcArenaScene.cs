using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Scenes.Npcs;

/// <summary>
/// Where the NPCs are seen working, on a walled field with cover: a red guard walks a three-point
/// route, a blue pair of faction 3 stands watch across the field (red and blue fight on sight),
/// a green friend beside the player follows and stays on use, a red hunter is woken by a tripwire
/// halfway up the field, barrels and a mine stand among them for the player's bow and blasts, and two spawners at the far end send waves of hunters after a warm-up.
/// </summary>
public static class NpcArenaScene
{
    public const string Name = "NPC Arena";

    public static readonly Vector3 Start = new(0f, 0f, -24f);
    public const float HalfSize = 30f;

    /// <summary>The patrol route's three waypoints.</summary>
    public static readonly Vector3[] Route = [new(-14f, 0f, 2f), new(-14f, 0f, 12f), new(-6f, 0f, 18f)];

    public static readonly Vector3 FriendSpot = new(2.5f, 0f, -22f);
    public static readonly Vector3[] BanditSpots = [new(12f, 0f, 14f), new(15f, 0f, 17f)];
    public static readonly Vector3 HunterSpot = new(0f, 0f, 26f);
    public static readonly Vector3 TripwireCenter = new(0f, 1f, -6f);
    public static readonly Vector3[] SpawnerSpots = [new(-24f, 0f, 26f), new(24f, 0f, 26f)];

    /// <summary>The scout who leads the player along the pads, and the spots it runs to, link by link.</summary>
    public static readonly Vector3 ScoutSpot = new(-5f, 0f, -23f);
    public static readonly Vector3[] PadCenters = [new(-4f, 0f, -19f), new(-14f, 0f, -15f)];
    public static readonly Vector3[] ScoutGoals = [new(-14f, 0f, -16.5f), new(-18f, 0f, -3f)];

    /// <summary>The alarm post just ahead of the start, and the blue pair hidden until it is used.</summary>
    public static readonly Vector3 AlarmSpot = new(0.5f, 0f, -22.6f);
    public static readonly Vector3[] AmbushSpots = [new(-2f, 0f, -9f), new(3f, 0f, -7f)];

    public static void Build(World world)
    {
        BuildField(world);
        MusicPlayer.For(world).Play(SoundPaths.TenseTheme);
        // The player's harm comes from arrows and blasts: his bow and grenades, and barrels and a mine among the NPCs.
        var player = PlayerTemplate.Place(world, Start);
        if (player.FindInChildren<PlayerWeapons>(true) is { } weapons)
        {
            WeaponRig.Arm(weapons, WeaponRig.Bow, 10, 40);

            // And three grenades to throw (G) at a knot of them.
            if (weapons.BehaviorOf(WeaponRig.Grenade) is { } grenade)
            {
                grenade.haveWeapon = true;
                grenade.ammo = 3;
            }

            // And whatever he bought in the shop.
            WeaponRig.CarryOwned(weapons);
        }

        PlaceExplosives(world);
        NpcTemplates.Manager(world);
        PlaceNpcs(world);
        PlaceGuides(world);
        PlaceWaves(world);
        ProvingGroundScene.BuildPause(world);
        var help = world.CreateObject("Caption").Add<ScreenCaption>();
        help.Template = "NPC arena: {Use} on the green friend to follow or stay; the scout leads along the pads; {Use} on the red post calls blue raiders";
        help.X = 0.5f;
        help.Y = 0.04f;
        help.Size = 0.022f;
    }

    /// <summary>The field, its walls and cover, and the navigation mesh over it; nothing that moves.</summary>
    public static void BuildField(World world)
    {
        SoundBank.Load(world);
        Props.LinearFog(world.Look, new Color(0.4f, 0.42f, 0.46f, 1f), new Color(0.62f, 0.7f, 0.8f, 1f), 40f, 140f);
        Props.Sun(world, new Vector3(0.35f, -0.9f, 0.5f), new Color(1f, 0.95f, 0.86f, 1f), 0.95f);

        Props.Ground(world, new Vector2(HalfSize * 2f, HalfSize * 2f), Surfaces.Lawn(new Color(0.42f, 0.56f, 0.28f, 1f), new Color(0.5f, 0.62f, 0.32f, 1f)), Tags.Grass, 0.2f);
        var stone = Props.Paint("Arena Wall", new Color(0.62f, 0.58f, 0.52f, 1f), Surfaces.Bricks(new Color(0.62f, 0.5f, 0.42f, 1f), new Color(0.78f, 0.76f, 0.7f, 1f)), new Vector2(8f, 1f));
        var h = HalfSize;
        Props.Wall(world, "North Wall", new Vector3(-h, 0f, h), new Vector3(h, 0f, h), 3f, 1f, stone);
        Props.Wall(world, "South Wall", new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), 3f, 1f, stone);
        Props.Wall(world, "West Wall", new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), 3f, 1f, stone);
        Props.Wall(world, "East Wall", new Vector3(h, 0f, -h), new Vector3(h, 0f, h), 3f, 1f, stone);

        // Cover: a long low wall across the middle with gaps, crates and a stone block.
        var cover = Props.Paint("Cover", new Color(0.55f, 0.52f, 0.48f, 1f));
        Props.Box(world, "Cover West", new Vector3(-10f, 0.75f, 6f), new Vector3(6f, 1.5f, 0.6f), cover, Tags.Stone);
        Props.Box(world, "Cover East", new Vector3(8f, 0.75f, 6f), new Vector3(6f, 1.5f, 0.6f), cover, Tags.Stone);
        Props.Box(world, "Block", new Vector3(20f, 1.5f, -4f), new Vector3(3f, 3f, 3f), cover, Tags.Stone);
        var planks = Surfaces.Planks(new Color(0.66f, 0.52f, 0.34f, 1f), new Color(0.3f, 0.22f, 0.14f, 1f));
        Props.Crate(world, new Vector3(-4f, 0f, -10f), 1.2f, 15f, planks, Color.White);
        Props.Crate(world, new Vector3(6f, 0f, -14f), 1f, -20f, planks, Color.White);
        Props.Crate(world, new Vector3(-20f, 0f, -12f), 1.4f, 5f, planks, Color.White);

        world.Navigation.Bake(new NavigationBakeSettings
        {
            Area = Bounds.FromMinMax(new Vector3(-h, -1f, -h), new Vector3(h, 4f, h)),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
            WalkableLayers = Layers.Mask(GameLayers.World),
            ObstacleLayers = Layers.Mask(GameLayers.World),
        });
    }

    private static void PlaceNpcs(World world)
    {
        var route = Waypoints(world, "Patrol Route", Route);
        NpcTemplates.Place(world, NpcTemplates.Guard, Route[0], 0f, 2, ai =>
        {
            ai.waypointGroup = route;
            ai.CharacterDamageOf().removeBody = true;
        });

        foreach (var spot in BanditSpots)
        {
            NpcTemplates.Place(world, NpcTemplates.Soldier, spot, 200f, 3, ai => ai.CharacterDamageOf().removeBody = true);
        }

        NpcTemplates.Place(world, NpcTemplates.Soldier, FriendSpot, 0f, 1, ai =>
        {
            ai.followOnUse = true;
            ai.shootRange = 20f;
        });

        var hunter = NpcTemplates.Place(world, NpcTemplates.Soldier, HunterSpot, 180f, 2, ai => ai.huntPlayer = true);
        var wire = Blocks.Volume(world, "Tripwire", TripwireCenter, new Vector3(2f * HalfSize, 2f, 1f));
        wire.Add<MonsterTrigger>().npcsToTrigger.Add(hunter.SceneObject);
    }

    // A green scout standing watch leads the player pad by pad: stepping on the lit pad sends it on
    // and lights the next, and on arrival it turns to wait for him. Just ahead of the start an alarm
    // post wakes two hidden blue raiders when used, and again whenever used.
    private static void PlaceGuides(World world)
    {
        var scout = NpcTemplates.Place(world, NpcTemplates.Soldier, ScoutSpot, 90f, 1, ai =>
        {
            ai.standWatch = true;
            ai.shootRange = 20f;
        });
        var padLook = Props.Paint("Guide Pad", new Color(0.35f, 0.8f, 0.45f, 1f));
        MoveTrigger? next = null;
        for (var i = PadCenters.Length - 1; i >= 0; i--)
        {
            var volume = Blocks.Volume(world, $"Scout Pad {i + 1}", PadCenters[i] + new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            Props.Visual(world, "Pad", KitMeshes.Cube, padLook, new Vector3(0f, -0.98f, 0f), new Vector3(3f, 0.03f, 3f), volume.Transform);
            var link = volume.Add<MoveTrigger>();
            link.npcToMove = scout;
            link.runToGoal = i > 0;
            link.isStartingTrigger = i == 0;
            link.nextMoveTrigger = next;
            link.movePosition = world.CreateObject($"Scout Goal {i + 1}").Transform;
            link.movePosition.Position = ScoutGoals[i];
            next = link;
        }

        var alarm = Props.Box(world, "Alarm Post", AlarmSpot + new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), Props.Paint("Alarm", new Color(0.85f, 0.2f, 0.15f, 1f)), Tags.Usable);
        var trap = alarm.Add<MonsterItemTrap>();
        foreach (var spot in AmbushSpots)
        {
            trap.npcsToTrigger.Add(NpcTemplates.Place(world, NpcTemplates.Soldier, spot, 180f, 3, ai => ai.CharacterDamageOf().removeBody = true).SceneObject);
        }
    }

    private static void PlaceExplosives(World world)
    {
        WorldProps.Barrel(world, BanditSpots[0] + new Vector3(-2f, 0f, -1.5f));
        WorldProps.Barrel(world, BanditSpots[0] + new Vector3(-3.2f, 0f, -1f));
        WorldProps.Barrel(world, Route[1] + new Vector3(2f, 0f, 0f));
        WorldProps.Barrel(world, new Vector3(-9f, 0f, 4.8f));
        WorldProps.Mine(world, (Route[1] + Route[2]) * 0.5f + new Vector3(1.5f, 0f, 0f));
    }

    private static void PlaceWaves(World world)
    {
        var waves = world.CreateObject("Wave Manager").Add<WaveManager>();
        waves.waveGuiObj = WaveLabels.Wave;
        waves.warmupGuiObj = WaveLabels.Warmup;
        waves.waveStartFx = world.Resources.Load<Plumbrels.Engine.Audio.AudioClip>(SoundPaths.SpawnerLaunch);
        waves.waveEndFx = world.Resources.Load<Plumbrels.Engine.Audio.AudioClip>(SoundPaths.GameOver);
        foreach (var spot in SpawnerSpots)
        {
            var obj = world.CreateObject("NPC Spawner");
            obj.Transform.Position = spot;
            obj.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
            var spawner = obj.Add<NPCSpawner>();
            spawner.WaveManager = waves;
            spawner.pauseSpawning = true;
            waves.NpcSpawners.Add(spawner);
        }

        waves.waves =
        [
            new MultiDimensionalInt { NpcCounts = [1, 1], NpcLoads = [1, 1], NpcDelay = [5f, 5f], NpcTypes = [NpcTemplates.WaveSoldier, NpcTemplates.WaveGuard] },
            new MultiDimensionalInt { NpcCounts = [2, 2], NpcLoads = [2, 1], NpcDelay = [4f, 6f], NpcTypes = [NpcTemplates.WaveSoldier, NpcTemplates.WaveSoldier] },
        ];
    }

    /// <summary>A route: a root with one child per waypoint, in order.</summary>
    public static WaypointGroup Waypoints(World world, string name, IReadOnlyList<Vector3> points)
    {
        var root = world.CreateObject(name);
        for (var i = 0; i < points.Count; i++)
        {
            world.CreateObject($"Waypoint {i + 1}", root.Transform).Transform.Position = points[i];
        }

        return root.Add<WaypointGroup>();
    }

    private static CharacterDamage CharacterDamageOf(this AI ai) => ai.SceneObject.Get<CharacterDamage>()!;
}
