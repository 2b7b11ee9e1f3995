using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Scenes;
using Plumbrels.Engine.Tweens;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The level selection: the mode panel first (survival starts the arena, challenge shows the
/// levels), then the open levels load in the background behind a loading indicator; when the load
/// is nearly done the help panel shows the level's numbers and a tap on it enters the level.
/// </summary>
public class LevelSelectionScript : Behaviour
{
    public const string LevelsKey = "levels";

    /// <summary>Lock markers: element i belongs to the button of level index i.</summary>
    public Transform[] Levels = [];

    public AudioClip? touch;

    /// <summary>The level panel (level buttons), with a canvas group.</summary>
    public SceneObject? levelselection;

    public SceneObject? loading;

    public const string TapPlayHint = "TAP HERE TO PLAY";
    public const string PadPlayHint = "PRESS A TO PLAY";

    private Text? playHint;

    /// <summary>The help panel; its first child holds the text.</summary>
    public SceneObject? levelHelp;

    /// <summary>The mode panel (challenge and survival), with a canvas group.</summary>
    public SceneObject? modeselection;

    public int unlocklevel;

    /// <summary>The stars of each level button, three a level, level index i at 3i to 3i + 2.</summary>
    public Image[] levelStars = [];

    /// <summary>The best-time text of each level button.</summary>
    public Text[] levelBests = [];

    /// <summary>The line of the help panel that shows the chosen level's best.</summary>
    public Text? helpBest;

    public int selectedLevel;

    public SceneLoading? levelloadinAsync;

    private bool choosing;

    private ElementGroup? ModeGroup => modeselection?.Get<ElementGroup>();

    private ElementGroup? LevelGroup => levelselection?.Get<ElementGroup>();

    protected override void OnStart()
    {
        var settings = World.Settings;
        if (settings.GetInt(LevelsKey) == 0)
        {
            settings.SetInt(LevelsKey, 1);
        }

        unlocklevel = settings.GetInt(LevelsKey);
        SetLock();
        ShowRecords();
    }

    /// <summary>Each open level's stars and best time on its button; a level never won shows faint stars and no time.</summary>
    public void ShowRecords()
    {
        for (var i = 0; i < Gamesettings.targets.Length; i++)
        {
            var record = i < unlocklevel ? MatchRecords.ReadLevel(World.Settings, i + 1) : null;
            var stars = record?.Stars ?? 0;
            for (var s = 0; s < 3 && (i * 3) + s < levelStars.Length; s++)
            {
                levelStars[(i * 3) + s].Color = GameController.StarColor(s < stars);
            }

            if (i < levelBests.Length)
            {
                levelBests[i].Value = record is null ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{record.TimeLeft} s");
            }
        }
    }

    /// <summary>The help panel's line for a level's best: its figures and stars, or that it was never won.</summary>
    public static string BestLine(LevelRecord? record) =>
        record is null ? "Best  not won yet" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Best  {record.Line()}  {record.Stars}/3 stars");

    protected override void OnFrame()
    {
        var load = levelloadinAsync;
        if (load is null)
        {
            return;
        }

        if (load.Progress > 0.89f && levelHelp.IsAlive())
        {
            levelHelp!.Activate();
            MakeHelp();

            // The level is ready: the indicator has nothing more to say under the help panel.
            loading?.Deactivate();
        }

        var pointer = World.Input.PrimaryPointer;
        var help = levelHelp?.Get<ElementRect>();
        if (help is not null && help.SceneObject.IsActive)
        {
            // The panel takes the pad's A itself; the buttons behind it wait.
            World.Interface.HoldFocus();
            playHint ??= levelHelp!.Transform.Find("Hint")?.Find("Text")?.Owner.Get<Text>();
            if (playHint is not null)
            {
                playHint.Value = World.Input.PadUsedLast ? PadPlayHint : TapPlayHint;
            }

            if (World.Input.Gamepad.WentDown(GamepadButton.A) && !HouseAdService.For(World).CardTakesPointer)
            {
                load.AllowActivation = true;
            }
        }


        // A tap on an ad card over the panel (closing it) is not a tap on the panel; a card that
        // came up under the finger a moment ago has not taken the tap yet.
        if (pointer.Pressed && help is not null && help.Contains(pointer.Position) && !HouseAdService.For(World).CardTakesPointer)
        {
            load.AllowActivation = true;
        }
    }

    /// <summary>Shows the lock marker of every level from the first locked one on.</summary>
    public void SetLock()
    {
        for (var i = Math.Max(0, unlocklevel); i < Levels.Length; i++)
        {
            if (Levels[i].IsAlive())
            {
                Levels[i].Owner.Activate();
            }
        }
    }

    public void Challange_Mode()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        Touch();
        var mode = ModeGroup;
        if (mode is null)
        {
            return;
        }

        // The level panel comes up as the mode panel goes, so the two never show at once.
        LevelGroup?.FadeTo(1f, 0.5f);
        mode.FadeTo(0f, 0.5f).WhenDone(() => modeselection!.Transform.MoveToBack());
    }

    public void Survival_Mode()
    {
        Gamesettings.levelmodes = Gamesettings.LevelModes.Survival;
        Touch();
        adstest.For(World)?.ShowInterstitialAd();
        adstest.For(World)?.HideBannerAd();
        loading?.Activate();
        World.Scenes.Load(World.Scenes.Count - 1);
    }

    public void CheckLevelIslocked(int temp)
    {
        Touch();
        if (temp >= unlocklevel || choosing)
        {
            return;
        }

        if (temp < 0 || temp >= Gamesettings.targets.Length)
        {
            Log.Warning($"Level selection: there is no level with index {temp}.");
            return;
        }

        choosing = true;
        var group = LevelGroup;
        if (group is null)
        {
            ChooseLevel(temp);
            return;
        }

        group.FadeTo(0f, 0.1f).WhenDone(() => ChooseLevel(temp));
    }

    /// <summary>Starts the background load of the chosen level with its activation held back, and waits on it.</summary>
    public IEnumerator LevelLoadAsync()
    {
        levelloadinAsync = World.Scenes.LoadInBackground(selectedLevel + World.Scenes.ActiveIndex + 1);
        if (levelloadinAsync is null)
        {
            yield break;
        }

        levelloadinAsync.AllowActivation = false;
        yield return levelloadinAsync;
    }

    /// <summary>The help text: targets, bullets and time of the chosen level, each label padded to 40 characters.</summary>
    public void MakeHelp()
    {
        var text = levelHelp.IsAlive() && levelHelp!.Transform.ChildCount > 0 ? levelHelp.Transform.GetChild(0).Owner.Get<Text>() : null;
        if (text is null)
        {
            return;
        }

        var row = selectedLevel;
        if (row < 0 || row >= Gamesettings.targets.Length || row >= Gamesettings.bulletperLevel.Length || row >= Gamesettings.TimerPerlevel.Length)
        {
            return;
        }

        text.Value = HelpText(row);
        helpBest?.Value = BestLine(MatchRecords.ReadLevel(World.Settings, row + 1));
    }

    public static string HelpText(int row) =>
        "Targets".PadRight(40) + Gamesettings.targets[row] + "\n"
        + "Bullets".PadRight(40) + Gamesettings.bulletperLevel[row] + "\n"
        + "Time".PadRight(40) + Gamesettings.TimerPerlevel[row];

    public void backButton()
    {
        Touch();

        // A level is loading behind the help panel: going back now would leave that load pending.
        if (choosing)
        {
            Log.Info("Level selection: a level is loading, so back is refused.");
            return;
        }

        var mode = ModeGroup;
        if (mode is null || mode.Alpha > 0.1f)
        {
            World.Scenes.Load(World.Scenes.ActiveIndex - 1);
            return;
        }

        levelselection?.Transform.MoveToBack();
        LevelGroup?.FadeTo(0f, 0.5f);
        mode.FadeTo(1f, 0.5f);
    }

    private void ChooseLevel(int temp)
    {
        loading?.Activate();
        adstest.For(World)?.ShowInterstitialAd();
        adstest.For(World)?.HideBannerAd();
        selectedLevel = temp;
        StartSequence(LevelLoadAsync());
    }

    private void Touch() => Get<AudioSource>()?.PlayOnce(touch);
}
