using System.Numerics;
using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Audio;

/// <summary>
/// Words on screen for the sounds that carry meaning, when the player turns captions on: what plays
/// a sound that matters calls <see cref="Raise"/> beside it, so a muted game shows them too. A
/// caption stays <see cref="Seconds"/> of real time; at most <see cref="MaxLines"/> show, the newest
/// at the bottom, and a caption raised again while it shows starts its time again and moves to the
/// bottom instead of showing twice. The texts are made once, so raising one allocates nothing.
/// The screen side (where the lines sit, their size) is in <c>SoundCaptions.View.cs</c>.
/// </summary>
public sealed partial class SoundCaptions : Behaviour
{
    public const string ObjectName = "Captions";

    public const int MaxLines = 3;

    /// <summary>How long a caption shows, in seconds of real time; it fades over the last <see cref="FadeSeconds"/>.</summary>
    public const float Seconds = 2.5f;

    public const float FadeSeconds = 0.4f;

    public const string EnemyAlert = "Enemy shouts: you are spotted";
    public const string AllyAlert = "Ally shouts: enemy spotted";
    public const string Shouting = "Enemy shouts";
    public const string WaveIncoming = "Wave incoming";
    public const string WaveCleared = "Wave cleared";
    public const string TargetLaunched = "Target launched";
    public const string GunfireLeft = "Gunfire, left";
    public const string GunfireRight = "Gunfire, right";
    public const string GunfireBehind = "Gunfire behind";
    public const string Drowning = "Drowning";
    public const string Gasp = "Gasping for air";

    /// <summary>Gunfire within this angle of where the player looks is in sight and needs no words.</summary>
    public const float InSightAngle = 60f;

    /// <summary>Gunfire further round than this from where the player looks is behind him.</summary>
    public const float BehindAngle = 135f;

    private static readonly ConditionalWeakTable<World, SoundCaptions> Current = [];

    // Oldest first; only the first `count` are in use.
    private readonly string?[] texts = new string?[MaxLines];
    private readonly float[] left = new float[MaxLines];
    private int count;

    /// <summary>How many captions show now.</summary>
    public int Count => count;

    /// <summary>The caption at <paramref name="line"/>, 0 the oldest (the top line).</summary>
    public string Line(int line) => line >= 0 && line < count ? texts[line]! : throw new ArgumentOutOfRangeException(nameof(line));

    /// <summary>Whether <paramref name="text"/> shows now.</summary>
    public bool Shows(string text) => IndexOf(text) >= 0;

    /// <summary>The captions of <paramref name="world"/>'s scene, or null while none has been raised there.</summary>
    public static SoundCaptions? Find(World world) =>
        Current.TryGetValue(world, out var found) && found.IsAlive() ? found : null;

    /// <summary>Shows <paramref name="text"/> when the player has captions on; does nothing otherwise.</summary>
    public static void Raise(World world, string? text)
    {
        if (text is null || !PlayerSettings.For(world).IsOn(PlayerSettings.Captions))
        {
            return;
        }

        (Find(world) ?? Make(world, text)).Show(text);
    }

    /// <summary>Raises <paramref name="text"/> for a sound at <paramref name="where"/> that <paramref name="source"/> plays, if the player is in its hearing.</summary>
    public static void RaiseHeard(World world, string? text, Vector3 where, AudioSource? source)
    {
        if (text is not null && InEarshot(world, where, source))
        {
            Raise(world, text);
        }
    }

    /// <summary>Gunfire from <paramref name="shooter"/> that <paramref name="source"/> plays: its side, when the player is in its hearing and it is out of his sight.</summary>
    public static void RaiseGunfire(World world, Vector3 shooter, AudioSource? source)
    {
        if (PlayerSettings.For(world).IsOn(PlayerSettings.Captions) && ThePlayer.Control(world) is { } view && InEarshot(world, shooter, source))
        {
            Raise(world, GunfireSide(view.Transform, shooter));
        }
    }

    /// <summary>
    /// Which caption gunfire from <paramref name="shooter"/> takes for a player looking through
    /// <paramref name="view"/>: null within <see cref="InSightAngle"/> of his heading (he sees it),
    /// behind past <see cref="BehindAngle"/>, else left or right. Only the heading counts, not where
    /// he looks up or down.
    /// </summary>
    public static string? GunfireSide(Transform view, Vector3 shooter)
    {
        var right = view.Right with { Y = 0f };
        if (right.LengthSquared() < 1e-8f)
        {
            return null;
        }

        right = Vector3.Normalize(right);
        var ahead = Vector3.Cross(right, Vector3.UnitY);
        var to = shooter - view.Position;
        var across = Vector3.Dot(to, right);
        var along = Vector3.Dot(to, ahead);
        if ((across * across) + (along * along) < 1e-6f)
        {
            return null;
        }

        var angle = MathF.Abs(MathF.Atan2(across, along)) * (180f / MathF.PI);
        return angle <= InSightAngle ? null
            : angle >= BehindAngle ? GunfireBehind
            : across > 0f ? GunfireRight : GunfireLeft;
    }

    // Within the sound's reach of the player's ears (the main camera); a sound without a source of its own reaches 100 m.
    private static bool InEarshot(World world, Vector3 where, AudioSource? source)
    {
        if (world.MainCamera is not { } ears)
        {
            return false;
        }

        var reach = source is { SpatialBlend: > 0f } ? source.MaxDistance : 100f;
        return Vector3.DistanceSquared(ears.Transform.Position, where) <= reach * reach;
    }

    private static SoundCaptions Make(World world, string first)
    {
        var captions = world.CreateObject(ObjectName).Add<SoundCaptions>();
        Current.AddOrUpdate(world, captions);
        Log.Info($"Captions show: the first in this scene is \"{first}\".");
        return captions;
    }

    private void Show(string text)
    {
        var at = IndexOf(text);
        if (at < 0 && count == MaxLines)
        {
            at = 0;
        }

        if (at >= 0)
        {
            // Out of its place (or the oldest out of the list); the rest close up.
            for (var i = at; i < count - 1; i++)
            {
                texts[i] = texts[i + 1];
                left[i] = left[i + 1];
            }

            count--;
        }

        texts[count] = text;
        left[count] = Seconds;
        count++;
    }

    private int IndexOf(string text)
    {
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(texts[i], text, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDelta;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            left[i] -= dt;
            if (left[i] > 0f)
            {
                texts[kept] = texts[i];
                left[kept] = left[i];
                kept++;
            }
        }

        for (var i = kept; i < count; i++)
        {
            texts[i] = null;
        }

        count = kept;
        Lay();
    }
}
