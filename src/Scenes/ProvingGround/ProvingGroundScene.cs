using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Engine.Terrain;
using Plumbrels.Game;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>
/// Where movement is seen working: open ground; lanes of dirt, wood, metal, stone, grass, gravel
/// and sand; a patch of terrain painted in five textures; a ramp too steep to walk up and one that
/// is not; ledges of 6 m and 5 m; a low ceiling; a ladder on a tower; a wall with a climbable edge;
/// a moving platform and a lift; a pool to swim and dive in; a garden with fruit trees, bushes, a
/// fence, a stream, loose crates to carry and birds overhead; and south-east of the start a chain of
/// barrels, crates, a mine, pickups and a damage zone. Everything walkable is on layer 0.
/// </summary>
public static partial class ProvingGroundScene
{
    public const string Name = "Proving Ground";

    /// <summary>The lanes' surface words, west to east; lane i is centred on x = -18 + 6 i.</summary>
    public static readonly string[] LaneTags = [Tags.Dirt, Tags.Wood, Tags.Metal, Tags.Stone, Tags.Grass, Tags.Gravel, Tags.Sand];

    /// <summary>Terrain textures in splat-map order.</summary>
    public static readonly string[] TerrainTextures = ["Dirt", "Grass", "Stone", "Gravel", "Sand"];

    public static readonly Vector3 Start = new(0f, 0f, -30f);
    public const float LaneStartZ = 0f;
    public const float LaneEndZ = 20f;
    public static readonly Vector3 TerrainCorner = new(-21f, 0f, 20f);
    public static readonly Vector3 TerrainSize = new(42f, 10f, 20f);
    public const int TerrainCellsX = 42;
    public const int TerrainCellsZ = 20;

    /// <summary>Cells per texture stripe across x: 0 dirt, 1 grass, 2 stone, 3 gravel, 4 sand.</summary>
    public const int TerrainStripeCells = 9;

    public static readonly Vector3 HighLedgeTop = new(-35f, 6f, 21f);
    public static readonly Vector3 LowLedgeTop = new(-47f, 5f, 21f);
    public const float LedgeEdgeZ = 23f;

    public static readonly Vector3 SteepRampFoot = new(30f, 0f, 5f);
    public const float SteepRampDegrees = 50f;
    public static readonly Vector3 GentleRampFoot = new(40f, 0f, 5f);
    public const float GentleRampDegrees = 25f;
    public const float RampLength = 9f;

    public static readonly Vector3 CeilingCenter = new(15f, 1.5f, -20f);
    public const float CeilingClearance = 1.55f;

    public static readonly Vector3 TowerCenter = new(-15f, 4f, -45f);
    public const float TowerHeight = 8f;
    public static readonly Vector3 LadderFoot = new(-15f, 0f, -48.5f);

    /// <summary>Each rail's distance from the ladder's middle.</summary>
    public const float LadderRailOffset = 0.45f;

    /// <summary>The ladder volume's width: past the rails by more than a body's radius each side.</summary>
    public const float LadderWidth = 2f;

    public static readonly Vector3 WallCenter = new(0f, 1f, -50f);
    public static readonly Vector3 PlatformFrom = new(45f, 0.25f, 30f);
    public static readonly Vector3 PlatformTo = new(53f, 0.25f, 22f);

    /// <summary>The platform's travel per 1/60 s along x and along z (1.5 m/s on each).</summary>
    public const float PlatformSpeed = 0.025f;
    public static readonly Vector3 LiftFrom = new(45f, 0.25f, 45f);
    public static readonly Vector3 LiftTo = new(45f, 4.25f, 45f);

    /// <summary>The lift's travel per 1/60 s (1 m/s).</summary>
    public const float LiftSpeed = 1f / 60f;
    public static readonly Vector3 PoolCenter = new(-40f, 0f, 50f);

    // Walls that are climbed: a climber pressed against them is not held back by friction.
    private static readonly PhysicsMaterial Smooth = new(0f, 0f) { FrictionCombine = MaterialCombine.Minimum };

    public static void Build(World world)
    {
        SoundBank.Load(world);
        MusicPlayer.For(world).Play(SoundPaths.CalmTheme);
        BuildCourse(world);
        // Every weapon is on the rack here; what the shop sold is carried loaded, whatever the rack holds.
        var player = PlayerTemplate.Place(world, Start);
        if (player.FindInChildren<PlayerWeapons>(true) is { } weapons)
        {
            WeaponRig.CarryOwned(weapons);
        }

        BuildPause(world);
        var help = world.CreateObject("Caption").Add<ScreenCaption>();
        help.Template = "Proving ground: {Forward|Left|Back|Right} walk, {Sprint} sprint, {Jump} jump, {Crouch} crouch, {Prone} prone, {Lean Left|Lean Right} lean, hold {Use} carry, {Fire} throw";
        help.X = 0.5f;
        help.Y = 0.04f;
        help.Size = 0.022f;
    }

    /// <summary>Esc or the pause button: the dialog a level has, with resume, restart, the settings and main menu.</summary>
    internal static void BuildPause(World world)
    {
        var ui = world.CreateObject("UI");
        var canvas = ui.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Scaling = CanvasScaling.FitScreen;
        ui.Add<ElementRect>().Stretch();
        var pause = ui.Add<PracticePause>();
        var source = ui.Add<AudioSource>();
        source.SpatialBlend = 0f;
        source.PlayOnEnable = false;
        source.Group = AudioGroup.Interface;
        pause.buttonclick = world.Resources.Load<AudioClip>(SoundPaths.ButtonClick);
        var controls = world.CreateObject("GameControls", ui.Transform);
        controls.Add<ElementRect>().Stretch();
        MatchHud.PauseButton(world, controls.Transform, pause.PauseGame);
        pause.GameControls = controls;
        pause.PauseDialoge = MatchHud.PauseDialog(world, ui.Transform, pause.ResumeGame, pause.RestartGame, pause.MainMenuButton);

        // A death here ends on a card, not on a silent reload.
        var death = ui.Add<DeathCard>();
        (death.card, death.summaryText) = MatchHud.DeathCard(world, ui.Transform, pause.RestartGame, pause.MainMenuButton);
        death.GameControls = controls;
        death.waves = world.FindFirst<WaveManager>();
        pause.deathCard = death;
    }

    /// <summary>Everything but the player.</summary>
    public static void BuildCourse(World world)
    {
        Props.LinearFog(world.Look, new Color(0.42f, 0.44f, 0.48f, 1f), new Color(0.55f, 0.68f, 0.82f, 1f), 40f, 160f);
        Props.Sun(world, new Vector3(0.4f, -1f, 0.6f), new Color(1f, 0.96f, 0.88f, 1f), 0.9f);

        Ground(world);
        Lanes(world);
        TerrainPatch(world);
        Ledges(world);
        Ramps(world);
        Ceiling(world);
        Tower(world);
        EdgeWall(world);
        Movers(world);
        Pool(world);
        Garden.Build(world);
        WorldObjects(world);
    }

    // Open ground around the lanes and the terrain patch, in four pieces that do not overlap them.
    private static void Ground(World world)
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        Blocks.Box(world, "Ground South", new Vector3(0f, -0.5f, -30f), new Vector3(120f, 1f, 60f), grey);
        ProvingGround.Pool.Ground(world, PoolCenter, new Vector3(0f, -0.5f, 50f), new Vector3(120f, 1f, 20f), grey);
        Blocks.Box(world, "Ground West", new Vector3(-40.5f, -0.5f, 20f), new Vector3(39f, 1f, 40f), grey);
        Blocks.Box(world, "Ground East", new Vector3(40.5f, -0.5f, 20f), new Vector3(39f, 1f, 40f), grey);
    }

    private static void Lanes(World world)
    {
        Color[] colors =
        [
            new(0.45f, 0.33f, 0.22f, 1f), new(0.62f, 0.45f, 0.28f, 1f), new(0.55f, 0.58f, 0.62f, 1f), new(0.6f, 0.6f, 0.56f, 1f),
            new(0.3f, 0.55f, 0.25f, 1f), new(0.5f, 0.47f, 0.42f, 1f), new(0.82f, 0.74f, 0.52f, 1f),
        ];
        for (var i = 0; i < LaneTags.Length; i++)
        {
            var x = -18f + (6f * i);
            Blocks.Box(world, LaneTags[i] + " Lane", new Vector3(x, -0.5f, (LaneStartZ + LaneEndZ) * 0.5f), new Vector3(6f, 1f, LaneEndZ - LaneStartZ), colors[i], LaneTags[i]);
        }
    }

    private static void TerrainPatch(World world)
    {
        // The terrain's corner is its position; its collider and its drawing reach out from there.
        var obj = world.CreateObject("Terrain");
        obj.Transform.Position = TerrainCorner;
        var half = new Vector3(TerrainSize.X * 0.5f, -0.5f, TerrainSize.Z * 0.5f);
        var box = obj.Add<BoxCollider>();
        box.Center = half;
        box.Size = new Vector3(TerrainSize.X, 1f, TerrainSize.Z);
        var look = world.CreateObject("Terrain Surface", obj.Transform);
        look.Transform.LocalPosition = half;
        look.Transform.LocalScale = box.Size;
        var renderer = look.Add<MeshDrawer>();
        renderer.Mesh = Primitives.Cube();
        renderer.Material = new Material("terrain") { MainTexture = TerrainTexture(), MainTextureScale = Vector2.One };

        var terrain = obj.Add<Terrain>();
        var data = new TerrainMap(TerrainSize, TerrainCellsX, TerrainCellsZ, TerrainTextures.Length);
        for (var t = 0; t < TerrainTextures.Length; t++)
        {
            data.Paint(t * TerrainStripeCells, 0, TerrainStripeCells, TerrainCellsZ, t);
        }

        terrain.Data = data;
    }

    // The stripes of the splat map, drawn.
    private static Texture TerrainTexture()
    {
        Color[] colors =
        [
            new(0.45f, 0.33f, 0.22f, 1f), new(0.3f, 0.55f, 0.25f, 1f), new(0.6f, 0.6f, 0.56f, 1f), new(0.5f, 0.47f, 0.42f, 1f), new(0.82f, 0.74f, 0.52f, 1f),
        ];
        return Texture.Generate(TerrainCellsX, TerrainCellsZ, (x, y) =>
        {
            var c = colors[Math.Min(colors.Length - 1, x / TerrainStripeCells)];
            return ((x + y) % 2 == 0) ? c : Color.Lerp(c, Color.Black, 0.12f);
        }, "terrain");
    }

    private static void Ledges(World world)
    {
        var rock = new Color(0.52f, 0.48f, 0.45f, 1f);
        Blocks.Box(world, "High Ledge", HighLedgeTop with { Y = 3f, Z = 20f }, new Vector3(6f, 6f, 6f), rock, Tags.Stone);
        Blocks.Box(world, "Low Ledge", LowLedgeTop with { Y = 2.5f, Z = 20f }, new Vector3(6f, 5f, 6f), rock, Tags.Stone);
    }

    private static void Ramps(World world)
    {
        Blocks.Ramp(world, "Steep Ramp", SteepRampFoot, 4f, RampLength, SteepRampDegrees, new Color(0.7f, 0.35f, 0.3f, 1f));
        Blocks.Ramp(world, "Gentle Ramp", GentleRampFoot, 4f, RampLength, GentleRampDegrees, new Color(0.35f, 0.6f, 0.4f, 1f));
    }

    // A slab on four posts with room only for a crouch under it.
    private static void Ceiling(World world)
    {
        var wood = new Color(0.55f, 0.4f, 0.26f, 1f);
        Blocks.Box(world, "Low Ceiling", CeilingCenter with { Y = CeilingClearance + 0.2f }, new Vector3(6f, 0.4f, 6f), wood, Tags.Wood);
        for (var i = 0; i < 4; i++)
        {
            var x = CeilingCenter.X + ((i % 2 == 0) ? -2.8f : 2.8f);
            var z = CeilingCenter.Z + ((i < 2) ? -2.8f : 2.8f);
            Blocks.Box(world, $"Ceiling Post {i}", new Vector3(x, CeilingClearance * 0.5f, z), new Vector3(0.2f, CeilingClearance, 0.2f), wood, Tags.Wood);
        }
    }

    // A tower with a ladder up its south face. The rails leave a little more than a body's width
    // between them; the player climbs wherever across the ladder he meets it, so the rails, like
    // the tower's face, are smooth, and the volume reaches past both rails.
    private static void Tower(World world)
    {
        var metal = new Color(0.45f, 0.47f, 0.5f, 1f);
        var tower = Blocks.Box(world, "Tower", TowerCenter, new Vector3(4f, TowerHeight, 4f), new Color(0.6f, 0.58f, 0.55f, 1f), Tags.Stone);

        tower.Get<BoxCollider>()!.Material = Smooth;
        var face = TowerCenter.Z - 2f;
        foreach (var (name, side) in new[] { ("Ladder Rail Left", -1f), ("Ladder Rail Right", 1f) })
        {
            var rail = Blocks.Box(world, name, new Vector3(TowerCenter.X + (side * LadderRailOffset), TowerHeight * 0.5f, face - 0.1f), new Vector3(0.08f, TowerHeight, 0.08f), metal, Tags.Metal);
            rail.Get<BoxCollider>()!.Material = Smooth;
        }

        for (var y = 0.3f; y < TowerHeight; y += 0.35f)
        {
            var rung = Blocks.Box(world, "Ladder Rung", new Vector3(TowerCenter.X, y, face - 0.1f), new Vector3(0.9f, 0.04f, 0.04f), metal, Tags.Metal);
            rung.Get<BoxCollider>()!.Enabled = false; // drawn only: the volume does the climbing
        }

        var ladder = Blocks.Volume(world, "Ladder", new Vector3(TowerCenter.X, (TowerHeight * 0.5f) + 0.6f, face - 0.5f), new Vector3(LadderWidth, TowerHeight + 1.2f, 1f));
        ladder.Add<Ladder>();
    }

    // A 2 m wall with an edge volume just above its top, out of reach of a standing head: jump at
    // the wall and be pulled up and over (faster looking up). The volume
    // disarms once left, and a volume at the wall's foot arms it again.
    private static void EdgeWall(World world)
    {
        var wall = Blocks.Box(world, "Edge Wall", WallCenter, new Vector3(6f, 2f, 1f), new Color(0.62f, 0.55f, 0.45f, 1f), Tags.Stone);
        wall.Get<BoxCollider>()!.Material = Smooth;
        var edge = Blocks.Volume(world, "Edge Climb", new Vector3(WallCenter.X, 2.6f, WallCenter.Z - 0.7f), new Vector3(6f, 1f, 0.6f));
        edge.Add<EdgeClimbTrigger>();
        var arm = Blocks.Volume(world, "Edge Climb Arm", new Vector3(WallCenter.X, 1f, WallCenter.Z - 3f), new Vector3(6f, 2f, 1.5f));
        arm.Add<EdgeClimbTriggerActivate>().triggerToActivate = edge.Get<BoxCollider>();
    }

    // The platform travels diagonally between the z of two markers; the lift starts at its top and
    // goes down to its marker's height and back. Both advance so much per 1/60 s.
    private static void Movers(World world)
    {
        var platform = Blocks.Carrier(world, "Moving Platform", PlatformFrom, new Vector3(3f, 0.5f, 3f), new Color(0.85f, 0.6f, 0.2f, 1f), Tags.Metal);
        platform.Add<RigidBody>().IsKinematic = true;
        var deck = platform.Add<MovingPlatform>();
        deck.pointA = Marker(world, "Platform Near End", PlatformTo);
        deck.pointB = Marker(world, "Platform Far End", PlatformFrom);
        deck.speed = PlatformSpeed;
        deck.direction = -1f;

        var lift = Blocks.Carrier(world, "Lift", LiftTo, new Vector3(3f, 0.5f, 3f), new Color(0.3f, 0.5f, 0.85f, 1f), Tags.Metal);
        lift.Add<RigidBody>().IsKinematic = true;
        var cage = lift.Add<MovingElevator>();
        cage.pointB = Marker(world, "Lift Bottom", LiftFrom);
        cage.speed = LiftSpeed;
    }

    private static Transform Marker(World world, string name, Vector3 at)
    {
        var marker = world.CreateObject(name);
        marker.Transform.Position = at;
        return marker.Transform;
    }

    // A pit of water with a deep end and a shallow shelf; the wind is paused while the head is under.
    private static void Pool(World world)
    {
        var wind = world.CreateObject("Ambience").Add<AudioSource>();
        wind.Clip = world.Resources.Contains(SoundPaths.Ambience) ? world.Resources.Load<AudioClip>(SoundPaths.Ambience) : null;
        wind.Loop = true;
        wind.Volume = 0.35f;
        wind.SpatialBlend = 0f;
        ProvingGround.Pool.Build(world, PoolCenter, wind);
    }
}
