/*
 * Fills a Footsteps component's clip lists and landing fields from the resources of the
 * component's own world, then sets its terrain texture indices. Each path is looked up once,
 * during Fill, so the clips must be registered before it runs; one registered later is not picked
 * up.
 */
using Plumbrels.Engine.Audio;
using Plumbrels.Game;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// Gives a player's footsteps the game's step and landing sounds (those the sound bank has
/// registered in the world), and the proving ground's terrain texture order.
/// </summary>
public static class FootstepSounds
{
    /// <summary>
    /// Step clips are appended to lists that are not cleared first, so a second call on the same
    /// component would add each clip again.
    /// </summary>
    public static void Fill(Footsteps footsteps)
    {
        Steps(footsteps, Tags.Dirt, footsteps.dirtSteps);
        Steps(footsteps, Tags.Wood, footsteps.woodSteps);
        Steps(footsteps, Tags.Metal, footsteps.metalSteps);
        Steps(footsteps, Tags.Stone, footsteps.stoneSteps);
        Steps(footsteps, Tags.Grass, footsteps.grassSteps);
        Steps(footsteps, Tags.Gravel, footsteps.gravelSteps);
        Steps(footsteps, Tags.Sand, footsteps.sandSteps);
        Steps(footsteps, Tags.Water, footsteps.waterSounds);
        // The default, climbing and prone lists reuse the dirt, metal and sand clips.
        Steps(footsteps, Tags.Dirt, footsteps.defaultSteps);
        Steps(footsteps, Tags.Metal, footsteps.climbSounds);
        Steps(footsteps, Tags.Sand, footsteps.proneSteps);
        footsteps.proneStepVol = 0.5f;
        // Unlike the lists, these fields are overwritten, and become null when the path is not
        // registered.
        footsteps.dirtLand = Clip(footsteps, SoundPaths.Land(Tags.Dirt));
        footsteps.woodLand = Clip(footsteps, SoundPaths.Land(Tags.Wood));
        footsteps.metalLand = Clip(footsteps, SoundPaths.Land(Tags.Metal));
        footsteps.stoneLand = Clip(footsteps, SoundPaths.Land(Tags.Stone));
        footsteps.waterLand = Clip(footsteps, SoundPaths.Land(Tags.Water));
        TerrainOrder(footsteps);
    }

    /// <summary>The proving ground's terrain: texture 0 dirt, 1 grass, 2 stone, 3 gravel, 4 sand.</summary>
    public static void TerrainOrder(Footsteps footsteps)
    {
        footsteps.dirtTerrainIndex1 = 0;
        footsteps.grassTerrainIndex1 = 1;
        footsteps.stoneTerrainIndex1 = 2;
        footsteps.gravelTerrainIndex1 = 3;
        footsteps.sandTerrainIndex1 = 4;
    }

    private static void Steps(Footsteps footsteps, string surface, List<AudioClip> into)
    {
        // Variants are numbered from 1 to StepVariants inclusive. A missing one is skipped, so
        // with 1 and 3 present the list gains two clips, and with none it gains nothing.
        for (var i = 1; i <= SoundPaths.StepVariants; i++)
        {
            if (Clip(footsteps, SoundPaths.Footstep(surface, i)) is { } clip)
            {
                into.Add(clip);
            }
        }
    }

    /// <summary>
    /// Checking Contains first turns an unregistered path into null without attempting the load.
    /// </summary>
    private static AudioClip? Clip(Footsteps footsteps, string path) =>
        footsteps.World.Resources.Contains(path) ? footsteps.World.Resources.Load<AudioClip>(path) : null;
}
