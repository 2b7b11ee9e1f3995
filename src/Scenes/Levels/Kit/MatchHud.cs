/*
 * Builds the in-match interface as a tree of scene objects under one canvas and stores references
 * to the live parts on the GameController and MatchCue it adds to that canvas. Build runs top to
 * bottom, and the order matters because later siblings lie over earlier ones: play controls,
 * counters, pause button and dialog, game-over dialog, result headline. PauseButton, PauseDialog
 * and DeathCard take their actions as parameters, so they can be used without a match controller.
 * The private helpers at the end make single elements: Node creates the rectangle, and the others
 * place it and add an image, text or button. They share the white sprites of HudArt and differ in
 * tint.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Frontend;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// The in-match interface of every play scene: the scene object "UI" with the match controller
/// and everything it is wired to: the counters, the countdown "TimerText" (challenge levels), the
/// pause button and dialog, the on-screen play controls, and the game-over dialog.
/// </summary>
internal static class MatchHud
{
    /// <summary>
    /// Default colour of text made by Label, which callers override after the call, and of the
    /// slider's handle and caption.
    /// </summary>
    private static readonly Color Ink = new(1f, 0.98f, 0.94f, 1f);
    /// <summary>
    /// Translucent, so the scene still shows through the counters and the dimmed screen behind a
    /// dialog.
    /// </summary>
    private static readonly Color Shade = new(0.08f, 0.07f, 0.12f, 0.62f);
    /// <summary>
    /// Nearly opaque, unlike Shade, so dialog text stays readable over an already dimmed scene.
    /// </summary>
    private static readonly Color PanelTint = new(0.16f, 0.12f, 0.22f, 0.94f);
    private static readonly Color Plum = new(0.55f, 0.2f, 0.62f, 1f);
    private static readonly Color Gold = new(0.96f, 0.74f, 0.22f, 1f);

    /// <summary>
    /// Called by LevelStage.Begin, which passes the armed weapon and then uses the returned parts.
    /// With challenge false, neither the goal panel nor the timer panel is made, and cue.goalText
    /// is left unset here. The pause dialog and the game-over dialog are complete but hidden on
    /// return.
    /// </summary>
    public static HudParts Build(World world, bool challenge, WeaponBehavior weapon)
    {
        var ui = world.CreateObject("UI");
        var canvas = ui.Add<Canvas>();
        // Positions, sizes and font sizes below are in units of this 1280 by 720 layout, with y
        // pointing up. Changing it shifts the fit of everything placed by number.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Scaling = CanvasScaling.FitScreen;
        var c = ui.Add<GameController>();
        c.selectedWeapon = weapon;
        c.timesup = Headlines.TimesUp;
        c.levelfailed = Headlines.LevelFailed;

        // Play controls first, so everything else lies on top of the look area.
        var controls = Node(world, "GameControls", ui.Transform).Stretch().SceneObject;
        // The look area, both held buttons and the slider are children of this object, so the
        // controller can hide or show them together through this one reference.
        c.GameControls = controls;
        var lookArea = Node(world, "Look Area", controls.Transform).Stretch();
        // The image draws nothing but stays a pointer target, unlike the decorative images and
        // labels, which switch PointerTarget off. It gives drags something to land on.
        lookArea.SceneObject.Add<Image>().Color = Color.Transparent;
        var look = lookArea.SceneObject.Add<LookArea>();
        // Fire and zoom sit above the player's ammo line, bottom right.
        var fire = HeldButton(world, controls.Transform, "Fire", "FIRE", new Vector2(1f, 0f), new Vector2(-120f, 215f), 130f, new Color(0.85f, 0.22f, 0.3f, 0.85f));
        // The string "Zoom" serves as object name and as input button name; see HeldButton.
        var zoom = HeldButton(world, controls.Transform, "Zoom", "ZOOM", new Vector2(1f, 0f), new Vector2(-265f, 150f), 90f, new Color(0.25f, 0.45f, 0.85f, 0.85f));
        controls.Add<OnScreenControls>().Buttons = [fire, zoom];
        // The slider is not stored on the controller; it reaches the level through the returned
        // HudParts.
        var sensitivity = SensitivitySlider(world, controls.Transform);

        // Counters, top left, under the player's help line.
        var counters = Panel(world, "Counters", ui.Transform, new Vector2(0f, 1f), new Vector2(140f, -158f), new Vector2(240f, 108f), Shade);
        Icon(world, counters, new Vector2(-80f, 22f), 34f, Plum);
        // The "0 / 0" is a starting text; the controller receives the label itself so that the
        // numbers can be replaced during play.
        c.totalPlumbrels = Label(world, counters, "Targets", "0 / 0", new Vector2(30f, 22f), new Vector2(150f, 40f), 30f, TextAlign.MiddleLeft);
        Icon(world, counters, new Vector2(-80f, -24f), 22f, Gold);
        c.bulletforsurvival = Label(world, counters, "Bullets", "0", new Vector2(30f, -24f), new Vector2(150f, 40f), 30f, TextAlign.MiddleLeft);
        // Added in both modes, because ResultHeadline below needs it even when there is no goal
        // line to fill.
        var cue = ui.Add<MatchCue>();
        if (challenge)
        {
            // The counter shows burst over placed; how many of those win is said beside it.
            var goal = Panel(world, "Goal", ui.Transform, new Vector2(0f, 1f), new Vector2(340f, -136f), new Vector2(150f, 48f), HudColors.Standard.Shade);
            cue.goalText = Label(world, goal, "Goal Line", "", Vector2.Zero, new Vector2(150f, 44f), 26f, TextAlign.MiddleCenter);
        }

        if (challenge)
        {
            var clock = Panel(world, "Timer Panel", ui.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(200f, 64f), Shade);
            // Unlike the counters, this label is not stored on the controller or the cue, so its
            // name is the one handle given to it here. Keep the name unless its users are changed
            // too.
            var timerText = Label(world, clock, "TimerText", "", Vector2.Zero, new Vector2(200f, 60f), 38f, TextAlign.MiddleCenter);
            // Digits of equal width keep the centred time from shifting sideways as it counts.
            timerText.Monospace = true;
        }

        c.PauseButton = PauseButton(world, ui.Transform, c.PauseGame);
        // Comes after the pause button so that the dimmed screen covers it. It is returned shown
        // and is hidden at the end of this method.
        var pauseDialog = PauseDialog(world, ui.Transform, c.ResumeGame, c.RestartGame, c.MainMenuButton);
        c.PauseDialoge = pauseDialog;

        // Game-over dialog.
        var over = Node(world, "GameOverDialoge", ui.Transform).Stretch().SceneObject;
        over.Add<ElementGroup>();
        over.Add<ModalPanel>();
        // Stretched over the canvas and left as a pointer target, it dims what lies behind the
        // dialog and stands between the pointer and the elements below it.
        over.Add<Image>().Color = Shade;
        var overBox = Panel(world, "Game Over Panel", over.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 470f), PanelTint);
        // Each headline keeps its own proportions inside this box, however long its text.
        var headline = Node(world, "GameOverImage", overBox.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(500f, 112f)).SceneObject;
        var headlineImage = headline.Add<Image>();
        headlineImage.Sprite = Headlines.Won;
        headlineImage.KeepProportions = true;
        headline.Add<PaletteSprite>().twins = Headlines.Twins;
        // The controller gets the scene object, not the Image, so code that swaps the headline has
        // to fetch the component from it.
        c.GameOverImage = headline;
        // Caption and value share a row without overlapping: this one spans x from -210 to -10,
        // the value from -10 to 190. One is aligned left and the other right, so the text sits at
        // the outer ends.
        Label(world, overBox, "Time Caption", "Time", new Vector2(-110f, 60f), new Vector2(200f, 44f), 28f, TextAlign.MiddleLeft).Color = new Color(0.8f, 0.78f, 0.9f, 1f);
        c.gameovertime = Label(world, overBox, "Time Line", "", new Vector2(90f, 60f), new Vector2(200f, 44f), 34f, TextAlign.MiddleRight);
        Label(world, overBox, "Score Caption", "Score", new Vector2(-110f, 10f), new Vector2(200f, 44f), 28f, TextAlign.MiddleLeft).Color = new Color(0.8f, 0.78f, 0.9f, 1f);
        c.gameoverScore = Label(world, overBox, "Score Line", "", new Vector2(90f, 10f), new Vector2(200f, 44f), 34f, TextAlign.MiddleRight);
        c.gameoverScore.Color = Gold;
        c.Nextbutton = WideButton(world, overBox, "Nextbutton", "Next", new Vector2(0f, -75f), new Color(0.25f, 0.6f, 0.35f, 1f), c.NextButton);
        // WideButton has just added the Button, so the lookup cannot come back null. The flag
        // marks Next as the dialog's first choice for focus.
        c.Nextbutton.Get<Button>()!.FocusFirst = true;
        SmallButton(world, overBox, "Restart", "Restart", new Vector2(-125f, -165f), new Color(0.35f, 0.35f, 0.6f, 1f), c.RestartGame);
        SmallButton(world, overBox, "Main Menu", "Main menu", new Vector2(125f, -165f), new Color(0.45f, 0.3f, 0.45f, 1f), c.MainMenuButton);
        c.GameOverDialoge = over;
        // Both calls parent their parts to the dialog, so these appear and vanish with it.
        RecordPanel(world, over, c);
        ReplayButtons(world, over, c);

        // Parented to the canvas rather than to the dialog, and made after it, so the headline can
        // show while the dialog is hidden and lies on top once it opens.
        ResultHeadline(world, ui.Transform, cue);
        pauseDialog.Deactivate();
        over.Deactivate();
        return new HudParts(c, sensitivity, look);
    }

    // Under the game-over box: this match's figures against the best, the stars, and the NEW BEST badge.
    private static void RecordPanel(World world, SceneObject over, GameController c)
    {
        // Sits just below the game-over box, whose lower edge is at -235: this panel spans y from
        // -244 to -356, inside the -360 limit of the 720-high layout. Making either one taller
        // leads to an overlap or runs off the screen.
        var panel = Panel(world, "Record Panel", over.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(600f, 112f), PanelTint);
        // The array must exist before the loop, which takes its count from it and fills every
        // slot, so the controller finds no null entries.
        c.recordStars = new Image[3];
        for (var i = 0; i < c.recordStars.Length; i++)
        {
            // Stars are 32 wide at steps of 34, leaving gaps of 2: centres at -250, -216 and -182.
            // That keeps them left of the badge, which begins at 135 in the same row.
            var star = Node(world, "Star", panel.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-250f + (i * 34f), 30f), new Vector2(32f, 32f)).SceneObject.Add<Image>();
            star.Sprite = StarIcon.Sprite;
            // Stars start in the colour for one not earned.
            star.Color = GameController.StarColor(false);
            star.PointerTarget = false;
            c.recordStars[i] = star;
        }

        c.recordMatchLine = Label(world, panel, "Match Record Line", "", new Vector2(0f, -2f), new Vector2(580f, 30f), 20f, TextAlign.MiddleCenter);
        c.recordBestLine = Label(world, panel, "Best Record Line", "", new Vector2(0f, -32f), new Vector2(580f, 30f), 20f, TextAlign.MiddleCenter);
        c.recordBestLine.Color = new Color(0.8f, 0.78f, 0.9f, 1f);
        var badge = Panel(world, "New Best", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(210f, 30f), new Vector2(150f, 34f), HudColors.For(world).Good);
        // The panel is created with the palette's Good colour; the tint component keeps its
        // default pick here, whereas the death headline sets its own.
        badge.Add<PaletteTint>();
        badge.Get<Image>()!.PointerTarget = false;
        Label(world, badge, "Text", GameController.NewBestText, Vector2.Zero, new Vector2(150f, 32f), 22f, TextAlign.MiddleCenter);
        // Hidden separately from the dialog, so opening the dialog does not reveal it; it has to
        // be activated through newBestBadge.
        badge.Deactivate();
        c.newBestBadge = badge;
    }

    // Right of the game-over box, clear of its buttons: shown only where the match was recorded.
    private static void ReplayButtons(World world, SceneObject over, GameController c)
    {
        // Spans x from 305 to 535, so it clears the game-over box, which ends at 280. Its lower
        // edge at -200 stays above the record panel, which starts at -244.
        var group = Node(world, "Replay Buttons", over.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(420f, -120f), new Vector2(230f, 160f)).SceneObject;
        ReplayButton(world, group, "Watch Replay", GameController.WatchReplayLabel, new Vector2(0f, 40f), c.WatchReplay);
        // The caption is kept so that its text can change after saving is asked for; the caption
        // of the watch button needs no reference and is dropped.
        c.saveReplayCaption = ReplayButton(world, group, "Save Replay", GameController.SaveReplayLabel, new Vector2(0f, -40f), c.SaveReplay);
        // Has its own hidden state inside the dialog, so a match without a recording shows the
        // dialog without these buttons.
        group.Deactivate();
        c.replayButtons = group;
    }

    /// <summary>
    /// Returns the caption text rather than the button object, unlike WideButton, because the
    /// caller needs to rewrite the caption.
    /// </summary>
    private static Text ReplayButton(World world, SceneObject parent, string name, string text, Vector2 position, Action click)
    {
        var rect = Node(world, name, parent.Transform).Place(new Vector2(0.5f, 0.5f), position, new Vector2(220f, 62f));
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = HudArt.Wide;
        image.Color = new Color(0.3f, 0.45f, 0.55f, 1f);
        rect.SceneObject.Add<Button>().AddClick(click);
        return Label(world, rect.SceneObject, "Caption", text, Vector2.Zero, new Vector2(220f, 62f), 26f, TextAlign.MiddleCenter);
    }

    // Over the frozen countdown and clear of the game-over box, so it still reads once the dialog is up.
    private static void ResultHeadline(World world, Transform parent, MatchCue cue)
    {
        // Centred 62 below the top edge and 96 high, the band covers 14 to 110. The countdown
        // panel covers 14 to 78 and the game-over box starts at 125, so the band hides the first
        // and misses the second by 15.
        var band = Panel(world, "Result Headline", parent, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(660f, 96f), HudColors.For(world).Good);
        cue.headline = band;
        cue.headlineBand = band.Get<Image>();
        // Without this the band would catch presses meant for what lies under it.
        cue.headlineBand!.PointerTarget = false;
        cue.headlineText = Label(world, band, "Result Text", "", Vector2.Zero, new Vector2(640f, 90f), 58f, TextAlign.MiddleCenter);
    }

    /// <summary>
    /// The card of a death where no match runs: the headline, the summary line the card fills, and
    /// Restart and Main menu, over a dimmed screen that takes the pointer. Built hidden.
    /// </summary>
    public static (SceneObject Card, Text Summary) DeathCard(World world, Transform parent, Action restart, Action menu)
    {
        var card = Node(world, "Death Card", parent).Stretch().SceneObject;
        card.Add<ModalPanel>();
        card.Add<Image>().Color = HudColors.Standard.Shade;
        var box = Panel(world, "Death Panel", card.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 380f), PanelTint);
        var headline = Label(world, box, "Death Headline", Game.Frontend.DeathCard.Headline, new Vector2(0f, 120f), new Vector2(520f, 90f), 64f, TextAlign.MiddleCenter);
        headline.Color = HudColors.For(world).Bad;
        // The colour set above is the starting value; this tells the tint component which palette
        // entry to use in place of its default.
        headline.SceneObject.Add<PaletteTint>().pick = static c => c.Bad;
        // Left empty and returned with the card, because the caller supplies the text when the
        // card is shown.
        var summary = Label(world, box, "Death Summary", "", new Vector2(0f, 35f), new Vector2(520f, 50f), 30f, TextAlign.MiddleCenter);
        SmallButton(world, box, "Restart", "Restart", new Vector2(-125f, -95f), new Color(0.35f, 0.35f, 0.6f, 1f), restart);
        SmallButton(world, box, "Main Menu", "Main menu", new Vector2(125f, -95f), new Color(0.45f, 0.3f, 0.45f, 1f), menu);
        // The card hides itself here, whereas PauseDialog leaves that to its caller.
        card.Deactivate();
        return (card, summary);
    }

    /// <summary>The pause button, top right.</summary>
    public static SceneObject PauseButton(World world, Transform parent, Action pause)
    {
        // The returned object is what the controller stores, so the button can be hidden as a
        // whole, sign included.
        var button = Panel(world, "PauseButton", parent, new Vector2(1f, 1f), new Vector2(-52f, -104f), new Vector2(68f, 68f), Shade);
        button.Add<Button>().AddClick(pause);
        Label(world, button, "Pause Sign", "II", Vector2.Zero, new Vector2(68f, 68f), 34f, TextAlign.MiddleCenter);
        return button;
    }

    /// <summary>The pause dialog over a dimmed screen: resume, restart, the settings and main menu. Built shown; the settings screen it opens, hidden.</summary>
    public static SceneObject PauseDialog(World world, Transform parent, Action resume, Action restart, Action menu)
    {
        // The caller owns the visibility: Build deactivates the result once the rest of the
        // interface is made.
        var dialog = Node(world, "PauseDialoge", parent).Stretch().SceneObject;
        dialog.Add<ModalPanel>();
        dialog.Add<Image>().Color = Shade;
        var box = Panel(world, "Pause Panel", dialog.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 470f), PanelTint);
        Label(world, box, "Paused", "PAUSED", new Vector2(0f, 172f), new Vector2(400f, 70f), 52f, TextAlign.MiddleCenter).Color = Gold;
        // Buttons are 70 high at steps of 85, from 75 down to -180, which leaves gaps of 15. The
        // last ends at -215 in a box that ends at -235, so a further button needs a taller box.
        WideButton(world, box, "Resume", "Resume", new Vector2(0f, 75f), new Color(0.25f, 0.6f, 0.35f, 1f), resume).Get<Button>()!.FocusFirst = true;
        WideButton(world, box, "Restart", "Restart", new Vector2(0f, -10f), new Color(0.35f, 0.35f, 0.6f, 1f), restart);
        // Must come before the Settings button, whose click uses settings.Open. The screen is a
        // sibling of the dialog, not a child, so hiding the dialog does not hide it, and it lies
        // on top.
        var settings = SettingsScreen.Build(world, parent, dialog);
        WideButton(world, box, "Settings", "Settings", new Vector2(0f, -95f), new Color(0.3f, 0.45f, 0.55f, 1f), settings.Open);
        WideButton(world, box, "Main Menu", "Main menu", new Vector2(0f, -180f), new Color(0.45f, 0.3f, 0.45f, 1f), menu);
        return dialog;
    }

    /// <summary>
    /// Gives a bare rectangle with no layout of its own; the caller must follow with Place or
    /// Stretch, or set the anchors by hand as the slider's fill does.
    /// </summary>
    private static ElementRect Node(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).Add<ElementRect>();

    private static SceneObject Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color tint)
    {
        var rect = Node(world, name, parent).Place(anchor, position, size);
        var image = rect.SceneObject.Add<Image>();
        // Picks the sprite nearer in shape to the panel: 240 by 108 exceeds twice its height (216)
        // and takes the bar, while 560 by 470 takes the square. Exactly two to one takes the
        // square.
        image.Sprite = size.X > size.Y * 2f ? HudArt.Wide : HudArt.Panel;
        image.Color = tint;
        return rect.SceneObject;
    }

    /// <summary>
    /// Position is an offset from the parent's centre, whatever the alignment; alignment acts
    /// inside the given size.
    /// </summary>
    private static Text Label(World world, SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var rect = Node(world, name, parent.Transform).Place(new Vector2(0.5f, 0.5f), position, size);
        var label = rect.SceneObject.Add<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = Ink;
        // A caption covers its whole button, so as a pointer target it would take the presses
        // meant for the button.
        label.PointerTarget = false;
        return label;
    }

    private static void Icon(World world, SceneObject parent, Vector2 position, float size, Color color)
    {
        var rect = Node(world, "Icon", parent.Transform).Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = HudArt.Round;
        image.Color = color;
        image.PointerTarget = false;
    }

    /// <summary>
    /// Returns the object so that callers can store it or set focus on its Button.
    /// </summary>
    private static SceneObject WideButton(World world, SceneObject parent, string name, string text, Vector2 position, Color tint, Action click)
    {
        var rect = Node(world, name, parent.Transform).Place(new Vector2(0.5f, 0.5f), position, new Vector2(320f, 70f));
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = HudArt.Wide;
        image.Color = tint;
        rect.SceneObject.Add<Button>().AddClick(click);
        Label(world, rect.SceneObject, "Caption", text, Vector2.Zero, new Vector2(320f, 70f), 32f, TextAlign.MiddleCenter);
        return rect.SceneObject;
    }

    /// <summary>
    /// Two of these side by side at x -125 and 125 span 15 to 235 on either side, which leaves a
    /// gap of 30 in the middle.
    /// </summary>
    private static void SmallButton(World world, SceneObject parent, string name, string text, Vector2 position, Color tint, Action click)
    {
        var rect = Node(world, name, parent.Transform).Place(new Vector2(0.5f, 0.5f), position, new Vector2(220f, 62f));
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = HudArt.Wide;
        image.Color = tint;
        rect.SceneObject.Add<Button>().AddClick(click);
        Label(world, rect.SceneObject, "Caption", text, Vector2.Zero, new Vector2(220f, 62f), 28f, TextAlign.MiddleCenter);
    }

    /// <summary>
    /// Reports through a named input button instead of a click action. The same string names the
    /// object, so renaming the object also changes the input name.
    /// </summary>
    private static SceneObject HeldButton(World world, Transform parent, string buttonName, string text, Vector2 anchor, Vector2 position, float size, Color tint)
    {
        var rect = Node(world, buttonName, parent).Place(anchor, position, new Vector2(size, size));
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = HudArt.Round;
        image.Color = tint;
        rect.SceneObject.Add<HeldButton>().ButtonName = buttonName;
        // Stretched over the button, so the rim follows the button's size without numbers of its
        // own.
        var ring = Node(world, "Ring", rect.Transform).Stretch().SceneObject.Add<Image>();
        ring.Sprite = HudArt.Ring;
        ring.Color = new Color(1f, 1f, 1f, 0.7f);
        ring.PointerTarget = false;
        // The font scales with the button: 130 gives 28.6 and 90 gives 19.8.
        Label(world, rect.SceneObject, "Caption", text, Vector2.Zero, new Vector2(size, size), size * 0.22f, TextAlign.MiddleCenter);
        return rect.SceneObject;
    }

    private static Slider SensitivitySlider(World world, Transform parent)
    {
        var rect = Node(world, "Sensitivity", parent).Place(new Vector2(0f, 0f), new Vector2(200f, 60f), new Vector2(300f, 26f));
        var track = rect.SceneObject.Add<Image>();
        track.Sprite = HudArt.Wide;
        track.Color = Shade;
        var fill = Node(world, "Fill", rect.Transform);
        fill.AnchorMin = Vector2.Zero;
        // Anchors from the left edge to half the width, with no extra size, make the fill match
        // that share of the track exactly at full height.
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.SizeBeyondAnchors = Vector2.Zero;
        var fillImage = fill.SceneObject.Add<Image>();
        fillImage.Sprite = HudArt.Wide;
        fillImage.Color = Plum;
        // Fill and handle ignore the pointer so that presses reach the track, the object that
        // carries the Slider.
        fillImage.PointerTarget = false;
        var handle = Node(world, "Handle", rect.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 38f));
        var handleImage = handle.SceneObject.Add<Image>();
        handleImage.Sprite = HudArt.Round;
        handleImage.Color = Ink;
        handleImage.PointerTarget = false;
        var slider = rect.SceneObject.Add<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Min = 0.2f;
        slider.Max = 3f;
        // The starting value of 1 lies about 0.29 of the way along the range: (1 - 0.2) / 2.8.
        slider.Value = 1f;
        // Built by hand rather than with Label because it hangs from the track's top edge, while
        // Label anchors to the centre.
        var caption = Node(world, "Sensitivity Caption", rect.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(300f, 30f)).SceneObject.Add<Text>();
        caption.Value = "Look speed";
        caption.FontSize = 22f;
        caption.Align = TextAlign.MiddleCenter;
        caption.Color = Ink;
        caption.PointerTarget = false;
        return slider;
    }
}
