using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Audio;

/// <summary>
/// The game's music, on one object kept for the whole run: a scene names its theme and the player
/// cross-fades to it, so the music carries on through the load and never stops dead. Two looping
/// sources take turns, the one leaving fading out while the new one fades in; everything goes
/// through the mixer's music group. The music dips while any panel that wants the pointer shows
/// (a <see cref="Engine.Interface.ModalPanel"/>: the pause, a dialog, a confirmation, a card), so a
/// new dialog needs nothing of its own here, and gives way to a stinger when a match is judged. Fades run on real time, so they carry on
/// while the game is paused. A theme still being made in the background is waited for, never made
/// on the spot, so the first frame does not wait for it.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string ObjectName = "Music";

    /// <summary>Seconds a theme takes to fade in or out across a change.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>How loud the music stays under a pause or a dialog, of its full level.</summary>
    public const float DuckLevel = 0.35f;

    /// <summary>Seconds the music takes to dip under a pause or come back after it.</summary>
    public const float DuckSeconds = 0.3f;

    /// <summary>Seconds the theme takes to give way to a stinger.</summary>
    public const float StingStepAside = 0.1f;

    /// <summary>The loops' level under the group's volume: beneath the effects, which carry the play.</summary>
    public const float ThemeLevel = 0.7f;

    private readonly AudioSource?[] decks = new AudioSource?[2];
    private readonly string?[] deckPaths = new string?[2];
    private readonly float[] levels = new float[2];
    private AudioSource? stinger;
    private int current;
    private string? wanted;
    private float duck = 1f;
    private float stingDip = 1f;
    private bool stinging;

    /// <summary>The theme asked for last, or null for silence.</summary>
    public string? Theme => wanted;

    /// <summary>The path of the theme sounding now (fading in or at full level), or null.</summary>
    public string? Sounding => wanted is not null && deckPaths[current] == wanted ? wanted : null;

    /// <summary>The dip under a pause or dialog now: 1 at full level, down to <see cref="DuckLevel"/>.</summary>
    public float Duck => duck;

    /// <summary>The run's music player, made and kept across loads the first time it is asked for.</summary>
    public static MusicPlayer For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindFirst<MusicPlayer>(true) is { } found && found.IsAlive())
        {
            return found;
        }

        var obj = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(obj);
        return obj.Add<MusicPlayer>();
    }

    /// <summary>Cross-fades to the looped theme at <paramref name="path"/> (null: fades to silence); the theme already playing goes on.</summary>
    public void Play(string? path)
    {
        if (path is not null && !World.Resources.Contains(path))
        {
            Log.Warning($"No music at '{path}'; the music fades out.");
            path = null;
        }

        wanted = path;
    }

    /// <summary>Plays the short clip at <paramref name="path"/> once, the theme giving way under it and coming back softly after.</summary>
    public void Sting(string path)
    {
        var clip = World.Resources.Load<AudioClip>(path);
        if (clip is null || stinger is null)
        {
            return;
        }

        stinger.Stop();
        stinger.PlayOnce(clip);
        stinging = true;
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < decks.Length; i++)
        {
            var deck = MusicSource();
            deck.Loop = true;
            decks[i] = deck;
        }

        stinger = MusicSource();
    }

    protected override void OnFrame()
    {
        var dt = Math.Clamp(Time.UnscaledDelta, 0f, 0.25f);
        TakeUpWanted();
        for (var i = 0; i < decks.Length; i++)
        {
            var target = deckPaths[i] is not null && deckPaths[i] == wanted ? 1f : 0f;
            levels[i] = Toward(levels[i], target, dt / FadeSeconds);
            if (target == 0f && levels[i] == 0f && deckPaths[i] is not null)
            {
                decks[i]!.Stop();
                deckPaths[i] = null;
            }
        }

        duck = Toward(duck, World.Interface.ModalPanelShowing ? DuckLevel : 1f, dt * (1f - DuckLevel) / DuckSeconds);
        if (stinging && stinger is { IsPlayingOnce: false })
        {
            stinging = false;
        }

        // The theme steps aside within a tenth of a second, so the stinger lands on the moment without a cut.
        stingDip = Toward(stingDip, stinging ? 0f : 1f, dt / (stinging ? StingStepAside : FadeSeconds));
        for (var i = 0; i < decks.Length; i++)
        {
            decks[i]!.Volume = ThemeLevel * levels[i] * duck * stingDip;
        }
    }

    // A new theme starts, once it has been made, on the quieter deck; whatever else plays fades out.
    private void TakeUpWanted()
    {
        if (wanted is null)
        {
            return;
        }

        for (var i = 0; i < decks.Length; i++)
        {
            if (deckPaths[i] == wanted)
            {
                current = i;
                return;
            }
        }

        if (!World.Resources.IsReady(wanted))
        {
            return;
        }

        var next = levels[0] <= levels[1] ? 0 : 1;
        var deck = decks[next]!;
        deck.Stop();
        deck.Clip = World.Resources.Load<AudioClip>(wanted);
        deck.Volume = 0f;
        deck.Play();
        deckPaths[next] = wanted;
        levels[next] = 0f;
        current = next;
    }

    private AudioSource MusicSource()
    {
        var source = SceneObject.Add<AudioSource>();
        source.PlayOnEnable = false;
        source.SpatialBlend = 0f;
        source.Group = AudioGroup.Music;
        source.Volume = 0f;
        return source;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
