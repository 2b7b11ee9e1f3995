using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Scenes.Sounds;

/// <summary>
/// Makes every clip the game plays, in code, when the game loads, and registers each in the
/// world's resources under its path in <see cref="SoundPaths"/>. No sound files are needed; the
/// noise is seeded from each path, so every run gets the same samples.
/// </summary>
public static partial class SoundBank
{
    /// <summary>
    /// Makes and registers every clip, once per world; later calls do nothing. The clips are made
    /// side by side on the thread pool; each has its own seed, so the result does not depend on it.
    /// </summary>
    public static void Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(SoundPaths.GameOver))
        {
            return;
        }

        var recipes = Recipes().ToArray();
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = Make(recipes[i].Path, recipes[i].Recipe));
        for (var i = 0; i < recipes.Length; i++)
        {
            world.Resources.Register(recipes[i].Path, clips[i]);
        }
    }

    /// <summary>Every clip with its path, freshly made, one after the other.</summary>
    public static IEnumerable<(string Path, AudioClip Clip)> MakeAll()
    {
        foreach (var (path, recipe) in Recipes())
        {
            yield return (path, Make(path, recipe));
        }
    }

    private static AudioClip Make(string path, Func<string, uint, AudioClip> recipe)
    {
        try
        {
            return recipe(path, Seed(path));
        }
        catch (Exception e)
        {
            Log.Error($"Sound '{path}' could not be made ({e.Message}); it stays silent.");
            return AudioClip.Create(path, 1);
        }
    }

    private static IEnumerable<(string Path, Func<string, uint, AudioClip> Recipe)> Recipes()
    {
        yield return (SoundPaths.PistolShot, Pistol);
        yield return (SoundPaths.RifleShot, Rifle);
        yield return (SoundPaths.ShotgunShot, Shotgun);
        yield return (SoundPaths.BowRelease, Bow);
        yield return (SoundPaths.GrenadeExplosion, Grenade);
        yield return (SoundPaths.EmptyClick, EmptyClick);
        yield return (SoundPaths.MagOut, MagOut);
        yield return (SoundPaths.MagIn, MagIn);
        yield return (SoundPaths.Bolt, Bolt);
        yield return (SoundPaths.WeaponSwitch, WeaponSwitch);
        yield return (SoundPaths.Melee, Melee);
        yield return (SoundPaths.Shell, Shell);
        yield return (SoundPaths.SightsUp, (name, seed) => Sights(name, seed, true));
        yield return (SoundPaths.SightsDown, (name, seed) => Sights(name, seed, false));
        foreach (var surface in SoundPaths.ImpactSurfaces)
        {
            yield return (SoundPaths.Impact(surface), (name, seed) => Impact(surface, name, seed));
        }

        foreach (var surface in SoundPaths.StepSurfaces)
        {
            for (var v = 1; v <= SoundPaths.StepVariants; v++)
            {
                yield return (SoundPaths.Footstep(surface, v), (name, seed) => Footstep(surface, name, seed, false));
            }
        }

        foreach (var surface in SoundPaths.LandSurfaces)
        {
            yield return (SoundPaths.Land(surface), (name, seed) => Footstep(surface, name, seed, true));
        }

        yield return (SoundPaths.Jump, Jump);
        yield return (SoundPaths.PainLittle, PainLittle);
        yield return (SoundPaths.PainBig, PainBig);
        yield return (SoundPaths.PainDrown, PainDrown);
        yield return (SoundPaths.Die, Die);
        yield return (SoundPaths.HitMarker, HitMarker);
        yield return (SoundPaths.GameOver, GameOver);
        yield return (SoundPaths.ButtonClick, ButtonClick);
        yield return (SoundPaths.Pickup, Pickup);
        yield return (SoundPaths.PlumbrelBurst, PlumbrelBurst);
        yield return (SoundPaths.SpawnerLaunch, SpawnerLaunch);
        yield return (SoundPaths.Ambience, Ambience);
        foreach (var nature in NatureRecipes())
        {
            yield return nature;
        }
    }

    // FNV-1a of the path: each sound (and each footstep variant) gets its own noise.
    private static uint Seed(string path)
    {
        var h = 2166136261u;
        foreach (var c in path)
        {
            h = (h ^ c) * 16777619u;
        }

        return h;
    }
}
