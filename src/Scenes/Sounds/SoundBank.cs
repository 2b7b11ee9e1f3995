using System.Runtime.CompilerServices;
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
    // Banks being made in the background for worlds that asked for a few clips first (the menus).
    private static readonly ConditionalWeakTable<World, Task<AudioClip[]>> Pending = new();

    /// <summary>
    /// Makes and registers every clip, once per world; later calls do nothing. The clips are made
    /// side by side on the thread pool; each has its own seed, so the result does not depend on it.
    /// When <see cref="Begin"/> started the bank in the background, this waits for it to finish.
    /// </summary>
    public static void Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(SoundPaths.GameOver))
        {
            return;
        }

        var recipes = Recipes().ToArray();
        AudioClip[] clips;
        if (Pending.TryGetValue(world, out var pending))
        {
            Pending.Remove(world);
            clips = pending.Result;
        }
        else
        {
            clips = MakeSideBySide(recipes);
        }

        for (var i = 0; i < recipes.Length; i++)
        {
            // A clip made early for a menu stays: scenes already hold it.
            if (!world.Resources.Contains(recipes[i].Path))
            {
                world.Resources.Register(recipes[i].Path, clips[i]);
            }
        }
    }

    /// <summary>
    /// Makes the clips a menu plays at once and starts the rest of the bank in the background, so a
    /// menu's first frame does not wait for sounds it never plays. <see cref="Load"/> collects the rest.
    /// </summary>
    public static void Begin(World world, params string[] needed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(needed);
        if (!world.Resources.Contains(SoundPaths.GameOver) && !Pending.TryGetValue(world, out _))
        {
            var recipes = Recipes().ToArray();
            Pending.Add(world, Task.Run(() => MakeSideBySide(recipes)));
        }

        foreach (var path in needed)
        {
            if (!world.Resources.Contains(path) && Recipes().FirstOrDefault(r => r.Path == path) is { Recipe: not null } found)
            {
                world.Resources.Register(path, Make(path, found.Recipe));
            }
        }
    }

    private static AudioClip[] MakeSideBySide((string Path, Func<string, uint, AudioClip> Recipe)[] recipes)
    {
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = Make(recipes[i].Path, recipes[i].Recipe));
        return clips;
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
        yield return (SoundPaths.ResultWon, ResultWon);
        yield return (SoundPaths.ResultLost, ResultLost);
        yield return (SoundPaths.Purchase, Purchase);
        yield return (SoundPaths.Pickup, Pickup);
        yield return (SoundPaths.PlumbrelBurst, PlumbrelBurst);
        yield return (SoundPaths.SpawnerLaunch, SpawnerLaunch);
        yield return (SoundPaths.Ambience, Ambience);
        foreach (var nature in NatureRecipes())
        {
            yield return nature;
        }

        for (var take = 1; take <= SoundPaths.ReplyTakes; take++)
        {
            var second = take > 1;
            yield return (SoundPaths.Reply(SoundPaths.FollowOrder, take), (name, seed) => FollowReply(name, seed, second));
            yield return (SoundPaths.Reply(SoundPaths.StayOrder, take), (name, seed) => StayReply(name, seed, second));
            yield return (SoundPaths.Reply(SoundPaths.MoveOrder, take), (name, seed) => MoveReply(name, seed, second));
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
