using System.Collections.Concurrent;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Scenes.Sounds;

/// <summary>
/// Makes every clip the game plays, in code, and registers each in the world's resources under its
/// path in <see cref="SoundPaths"/>. No sound files are needed; the noise is seeded from each path,
/// so every run gets the same samples. The clips are made in the background (see
/// <see cref="Plumbrels.Engine.Platform.ResourceStore.RegisterLater{T}"/>): one asked for sooner is
/// made on the spot, so none is ever missing. A clip is the same for every world, so a process
/// makes each one once.
/// </summary>
public static partial class SoundBank
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Registers every clip, once per world (later calls do nothing), to be made in the background.</summary>
    public static void Load(World world) => Begin(world);

    /// <summary>
    /// Makes the clips a menu plays at once and registers the rest of the bank to be made in the
    /// background, so a scene's first frame does not wait for sounds it does not play.
    /// </summary>
    public static void Begin(World world, params string[] needed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(needed);
        var resources = world.Resources;
        foreach (var (path, recipe) in Recipes())
        {
            if (Array.IndexOf(needed, path) >= 0)
            {
                if (!resources.IsReady(path))
                {
                    resources.Register(path, Shared(path, recipe));
                }
            }
            else if (!resources.Contains(path))
            {
                resources.RegisterLater(path, () => Shared(path, recipe));
            }
        }
    }

    // The process's one copy of a clip, made on first demand from any thread.
    private static AudioClip Shared(string path, Func<string, uint, AudioClip> recipe) =>
        Made.GetOrAdd(path, static (p, r) => new Lazy<AudioClip>(() => Make(p, r)), recipe).Value;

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
            yield return (SoundPaths.Reply(SoundPaths.AlertCall, take), (name, seed) => AlertCall(name, seed, second));
        }

        // The music last: the longest to make, and a theme that comes in a moment late only fades in later.
        yield return (SoundPaths.TitleTheme, TitleTheme);
        yield return (SoundPaths.CalmTheme, CalmTheme);
        yield return (SoundPaths.TenseTheme, TenseTheme);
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
