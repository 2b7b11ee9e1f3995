using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Match;

/// <summary>
/// Runs one match on the scene object "UI" of a play scene: the countdown in challenge mode, the
/// targets placed at the start, the bullets left in the player's weapon, win, failure and time-up,
/// the game-over dialog with the unlock and the score reward, and the pause dialog.
/// </summary>
public partial class GameController : Behaviour
{
    public const string GameOverSoundPath = "Sounds/GameOverSound";
    public const string ButtonClickPath = "Sounds/ButtonClick";
    public const int Reward = 200;

    // The controllers of each world, released with their world; and the world that last made one,
    // which Instance answers for without keeping it alive.
    private static readonly ConditionalWeakTable<World, Registry> Registries = [];
    private static readonly WeakReference<World?> LastWorld = new(null);

    /// <summary>True from the end of a match until the next match starts.</summary>
    public static bool IsGameOver;

    /// <summary>True while the pause dialog is open.</summary>
    public static bool IsGamePaused;

    // Wired with the scene.
    public Text? gameovertime;
    public Text? gameoverScore;
    public Text? totalPlumbrels;
    public Text? bulletforsurvival;
    public SceneObject? PauseButton;
    public SceneObject? PauseDialoge;
    public SceneObject? GameControls;
    public SceneObject? GameOverDialoge;
    public SceneObject? GameOverImage;
    public SceneObject? Nextbutton;
    public Sprite? timesup;
    public Sprite? levelfailed;
    public WeaponBehavior? selectedWeapon;

    // Filled at start.
    public SceneObject? timerObj;
    public Timer? timer;
    public HitEffect[] plumbrels = [];
    public int totalplumbrels;
    public int plumbrelscore;
    public Button? pausebutton;
    public AudioSource? audiosource;
    public AudioClip? buttonclick;
    public AudioClip? gameoversound;

    private readonly MatchCounters counters = new();
    private MatchCue? cue;
    private ElementGroup? dialogGroup;
    private bool warnedNoWeapon;

    /// <summary>
    /// The controller of the loaded play scene, or null where there is none. Where more than one
    /// world runs (tests), this answers for the world that last made a controller; code that has
    /// its world asks <see cref="For"/>.
    /// </summary>
    public static GameController? Instance => LastWorld.TryGetTarget(out var world) && world is not null ? For(world) : null;

    /// <summary>The match controller of <paramref name="world"/>'s loaded play scene, or null where there is none.</summary>
    public static GameController? For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Registries.TryGetValue(world, out var registry) ? registry.Current() : null;
    }

    /// <summary>The build index of the scene this match runs in.</summary>
    public int SceneIndex => World.Scenes.ActiveIndex;

    protected override void OnCreated()
    {
        Registries.GetValue(World, static _ => new Registry()).Add(this);
        LastWorld.SetTarget(World);
    }

    protected override void OnDestroyed()
    {
        if (Registries.TryGetValue(World, out var registry))
        {
            registry.Remove(this);
        }
    }

    protected override void OnStart()
    {
        // The shop's Play keeps the last mode chosen, which after a survival match would play a
        // level that can be neither won, failed nor timed out: the scene decides.
        if (Gamesettings.ModeOfScene(SceneIndex, World.Scenes.Count) is { } mode && mode != Gamesettings.levelmodes)
        {
            Log.Info($"GameController: scene {SceneIndex} plays {mode}, not the {Gamesettings.levelmodes} mode it was reached in.");
            Gamesettings.levelmodes = mode;
        }

        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Challange)
        {
            timerObj = World.CreateObject("Game Timer");
            timer = timerObj.Add<Timer>();
            var row = Gamesettings.RowOfScene(SceneIndex);
            if (row < 0)
            {
                Log.Warning($"GameController: scene {SceneIndex} is no challenge level; the countdown has no limit to count to.");
            }

            timer.SetTimeDuration(row >= 0 ? Gamesettings.TimerPerlevel[row] : 0f);
            timer.StartCounting();
        }

        cue = SceneObject.Get<MatchCue>();
        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Challange && Gamesettings.RowOfScene(SceneIndex) is >= 0 and var goalRow)
        {
            cue?.ShowGoal(Gamesettings.targets[goalRow]);
        }

        plumbrels = World.FindAll<HitEffect>();
        totalplumbrels = plumbrels.Length;

        audiosource = SceneObject.Add<AudioSource>();
        audiosource.PlayOnEnable = false;
        audiosource.Rolloff = AudioRolloff.Linear;
        gameoversound = World.Resources.Load<AudioClip>(GameOverSoundPath);
        buttonclick = World.Resources.Load<AudioClip>(ButtonClickPath);

        IsGameOver = false;
        IsGamePaused = false;

        pausebutton = PauseButton?.Get<Button>();
        dialogGroup = GameOverDialoge?.Get<ElementGroup>();
        if (dialogGroup is not null)
        {
            dialogGroup.Alpha = 0f;
        }

        ReportMissingWiring();
    }

    protected override void OnFixedStep()
    {
        if (IsGameOver)
        {
            if (dialogGroup is not null)
            {
                dialogGroup.Alpha += 0.1f;
            }

            ShowSaveOutcome();
            return;
        }

        if (selectedWeapon is null)
        {
            if (!warnedNoWeapon)
            {
                warnedNoWeapon = true;
                Log.Warning("GameController: no selectedWeapon is wired; the match is judged by the countdown alone.");
            }
        }

        var bullets = selectedWeapon?.bulletsLeft ?? int.MaxValue;
        NoteBulletsAtStart(bullets);
        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Survival)
        {
            counters.ShowSurvival(totalPlumbrels, bulletforsurvival, plumbrelscore, bullets);

            // "No bullets" is any count of 0 or less: a weapon that overshoots must still end the match.
            if (selectedWeapon is not null && bullets <= 0)
            {
                GameOverMessage(Won);
            }

            return;
        }

        counters.ShowChallenge(totalPlumbrels, bulletforsurvival, plumbrelscore, totalplumbrels, bullets);
        GameOver_ChallangeMode();
    }

    /// <summary>Adds one burst target to the count, as a burst does.</summary>
    public void UpdateSurvivalScore() => plumbrelscore++;

    private void ReportMissingWiring()
    {
        if (GameOverDialoge is null || GameControls is null || Nextbutton is null || PauseDialoge is null || PauseButton is null)
        {
            Log.Warning($"GameController on '{SceneObject.Name}': the dialogs or controls are not all wired; the missing ones are skipped.");
        }
    }
}
