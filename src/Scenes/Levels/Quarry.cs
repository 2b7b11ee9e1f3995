/*
 * Builds the quarry in one pass after LevelStage.Begin: sand, stepped terraces between two rock
 * faces, boulders, targets and machinery. The terraces are computed in a loop, whereas the targets
 * standing on them use literal heights and depths worked out from the same formulas. Changing the
 * terrace steps therefore requires changing the targets as well.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Levels;

/// <summary>Level 7: a sandy quarry under a hot sky; targets perch high on the terraces and among boulders.</summary>
public static class Quarry
{
    public const int Row = 6;

    public static void Build(World world)
    {
        var palette = new Palette(new Color(0.78f, 0.82f, 0.88f, 1f), new Color(0.86f, 0.8f, 0.7f, 1f), 20f, 95f,
            new Color(0.44f, 0.4f, 0.36f, 1f), new Color(1f, 0.92f, 0.78f, 1f), 1.15f, new Vector3(0.5f, -0.9f, 0.2f));
        LevelStage.Begin(world, Row, palette, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 4f, 18f));
        Nature.Flock(world, new Vector3(0f, 18f, 20f), 12f, 6, 10f);

        Props.Ground(world, new Vector2(90f, 90f), Surfaces.Speckle(new Color(0.78f, 0.66f, 0.46f, 1f), new Color(0.66f, 0.54f, 0.38f, 1f), 0.5f), Tags.Sand, 0.2f, new Vector3(0f, 0f, 20f));
        var cliff = Props.Paint("Cliff", Color.White, Surfaces.Speckle(new Color(0.7f, 0.6f, 0.46f, 1f), new Color(0.55f, 0.46f, 0.36f, 1f), 0.7f), new Vector2(4f, 2f));
        var ledge = Props.Paint("Terrace", Color.White, Surfaces.Speckle(new Color(0.64f, 0.55f, 0.42f, 1f), new Color(0.5f, 0.44f, 0.34f, 1f), 0.6f), new Vector2(4f, 1f));

        // Terraces stepping up and back.
        for (var i = 0; i < 4; i++)
        {
            var z = 16f + (i * 3f);
            // Gives tops at 2, 4.2, 6.4 and 8.6.
            var h = 2f + (i * 2.2f);
            // Centred at half its height so it stands on the ground. It reaches from z to z + 3,
            // where the next one begins, so the visible tread is 3 deep.
            Props.Box(world, "Terrace", new Vector3(0f, h * 0.5f, z + 1.5f), new Vector3(36f - (i * 4f), h, 3f), i % 2 == 0 ? cliff : ledge, Tags.Stone);
        }

        // The inner sides of the two faces lie at x = -13 and 13, while the lowest terrace extends
        // to 18 either way, so its ends are buried in them.
        Props.Box(world, "Left Face", new Vector3(-16f, 5f, 14f), new Vector3(6f, 10f, 20f), cliff, Tags.Stone);
        Props.Box(world, "Right Face", new Vector3(16f, 4f, 12f), new Vector3(6f, 8f, 16f), cliff, Tags.Stone);

        for (var i = 0; i < 9; i++)
        {
            // Remainders scatter the boulders repeatably: z cycles through 8, 10, 12, 9, 11 and
            // size through 1, 2.05, 1.7, 1.35.
            Props.Rock(world, new Vector3(-9f + (i * 2.3f), 0f, 8f + ((i * 7) % 5)), 1f + ((i * 3) % 4 * 0.35f), i * 40f);
        }

        // Stands on the first terrace: its top is 2, and 16.6 is 0.6 behind the front edge at 16.
        // The next three follow the same rule on the higher terraces.
        Targets.Place(world, new Vector3(-4f, 2f + Targets.Radius, 16.6f));
        Targets.Place(world, new Vector3(5f, 4.2f + Targets.Radius, 19.6f));
        Targets.Place(world, new Vector3(-2f, 6.4f + Targets.Radius, 22.6f));
        Targets.Place(world, new Vector3(3f, 8.6f + Targets.Radius, 25.6f));

        // A rusty crane and spoil cart.
        var rust = Props.Paint("Rust", new Color(0.55f, 0.3f, 0.18f, 1f));
        Props.Box(world, "Cart", new Vector3(7f, 0.7f, 6f), new Vector3(1.6f, 1f, 2.6f), rust, Tags.Metal);
        Props.Box(world, "Rails", new Vector3(7f, 0.05f, 10f), new Vector3(1.2f, 0.1f, 16f), Props.Paint("Sleepers", new Color(0.3f, 0.24f, 0.18f, 1f)), Tags.Gravel);
        Props.Box(world, "Mast", new Vector3(-9f, 5f, 13f), new Vector3(0.4f, 10f, 0.4f), rust, Tags.Metal);
        // Six long and centred at x = -6, so before the tilt its left end meets the mast's axis at
        // x = -9.
        var jib = Props.Box(world, "Jib", new Vector3(-6f, 9.5f, 13f), new Vector3(6f, 0.3f, 0.3f), rust, Tags.Metal);
        jib.Transform.Rotate(Vector3.UnitZ, 8f);
    }
}
