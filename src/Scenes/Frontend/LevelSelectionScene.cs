/*
 * Builds the level selection screen as a tree of interface nodes over a swaying orchard backdrop.
 * Build creates the canvas and one LevelSelectionScript first, then passes that script to the
 * panel builders, which bind their buttons to its methods and store labels, stars and locks in its
 * fields. The panel builders return their root object, which Build also stores in the script, so
 * the script has a handle on each part it must show, hide or fill. Nothing here runs per frame;
 * that is left to the components added along the way.
 */
using System.Globalization;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Frontend;

/// <summary>
/// Scene 1, the level selection: the mode cards, then the ten level buttons with their locks, the
/// loading indicator and the help panel that starts the chosen level.
/// </summary>
public static class LevelSelectionScene
{
    public static void Build(World world)
    {
        var click = Screens.Click(world);
        MusicPlayer.For(world).Play(SoundPaths.TitleTheme);
        Screens.AdGlue(world);
        // One point serves both the camera's first aim and Drift. Drift turns the camera to its
        // own LookAt each frame, so a different value there would swing the view away as soon as
        // it runs.
        var lookAt = new Vector3(0f, 2.2f, 16f);
        var camera = OrchardBackdrop.Build(world, new Vector3(-1.2f, 2.4f, -2f), lookAt);
        camera.SceneObject.Add<Drift>().LookAt = lookAt;

        var root = Screens.Canvas(world, "Selection Canvas");
        // The script has to exist before the panels, because their buttons take its methods as
        // click handlers while they are being built.
        var script = root.SceneObject.Add<LevelSelectionScript>();
        script.touch = click;
        Screens.Source(root.SceneObject);
        Screens.TopShade(world, root.Transform, 300f);

        var panels = InterfaceKit.Node(world, "Panels", root.Transform);
        // The level panel is created before the mode panel because it belongs behind it; swapping
        // these two lines would change which one lies on top.
        var levels = BuildLevelPanel(world, panels.Transform, script);
        var modes = BuildModePanel(world, panels.Transform, script);
        script.levelselection = levels;
        script.modeselection = modes;

        var back = Screens.Button(world, root.Transform, "Back", "BACK", new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(150f, 54f), Screens.Night, 24f);
        back.AddClick(script.backButton);

        // Loading and help hang from the root, not from Panels, so they don't depend on the state
        // of either panel. Both come back deactivated, and these fields are how the script reaches
        // them.
        script.loading = BuildLoading(world, root.Transform);
        script.levelHelp = BuildHelp(world, root.Transform, script);
    }

    private static SceneObject BuildModePanel(World world, Transform parent, LevelSelectionScript script)
    {
        var panel = InterfaceKit.Node(world, "Mode Panel", parent);
        var shade = panel.SceneObject.Add<Image>();
        // The shade is nearly transparent (alpha 0.18), so it darkens the backdrop a little and
        // leaves the orchard visible behind the cards.
        shade.Color = new Color(0.05f, 0.04f, 0.08f, 0.18f);
        panel.SceneObject.Add<ElementGroup>();
        Screens.Heading(world, panel.Transform, "Heading", "CHOOSE A MODE", 100f, 60f, Screens.Cream);

        ModeCard(world, panel.Transform, "Challenge", "CHALLENGE", "Ten levels against the clock.\nBurst the targets before the\nbullets or the time run out.", new Vector2(-250f, -40f), Screens.Orange, script.Challange_Mode);
        ModeCard(world, panel.Transform, "Survival", "SURVIVAL", "Plumbrels fly every few seconds.\nA hit costs no bullet.\nLast as long as you can.", new Vector2(250f, -40f), Screens.Plum, script.Survival_Mode);
        return panel.SceneObject;
    }

    /// <summary>
    /// Makes one mode card: a dark box with title, blurb and a play button that runs the given
    /// action. The name also labels the nodes, while the colour fills the button and decides the
    /// title's tint.
    /// </summary>
    private static void ModeCard(World world, Transform parent, string name, string title, string blurb, Vector2 position, Color color, Action choose)
    {
        var card = InterfaceKit.Node(world, name + " Card", parent, new Vector2(0.5f, 0.5f), position, new Vector2(440f, 340f));
        InterfaceKit.Box(card, Screens.Night.WithAlpha(0.86f), 26, 0.04f);
        var titleBox = InterfaceKit.Node(world, "Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 60f));
        // The title isn't drawn in the card's own colour: a Plum card gets a pale violet title,
        // and a card of another colour, such as the Orange one, gets gold.
        InterfaceKit.Label(world, titleBox.Transform, "Text", title, 46f, TextAlign.MiddleCenter, color == Screens.Plum ? new Color(0.85f, 0.6f, 0.95f, 1f) : Screens.Gold);
        var blurbBox = InterfaceKit.Node(world, "Blurb", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(400f, 110f));
        InterfaceKit.Label(world, blurbBox.Transform, "Text", blurb, 22f, TextAlign.MiddleCenter, Screens.Cream);
        var play = Screens.Button(world, card.Transform, name, "PLAY " + title, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(340f, 70f), color, 28f);
        play.AddClick(choose);
        play.FocusFirst = true;
    }

    private static SceneObject BuildLevelPanel(World world, Transform parent, LevelSelectionScript script)
    {
        var panel = InterfaceKit.Node(world, "Level Panel", parent);
        var shade = panel.SceneObject.Add<Image>();
        shade.Color = new Color(0.05f, 0.04f, 0.08f, 0.18f);

        // The panel starts out of sight behind the mode panel and comes up with the challenge mode.
        panel.SceneObject.Add<ElementGroup>().Alpha = 0f;
        Screens.Heading(world, panel.Transform, "Heading", "CHOOSE A LEVEL", 100f, 60f, Screens.Cream);

        // The number of targets entries sets the number of buttons. TimerPerlevel is read with the
        // same index, so it needs at least as many entries or the loop throws.
        var count = Gamesettings.targets.Length;
        var locks = new Transform[count];
        // Stars lie flat in one array, three per level: star s of level i is at i * 3 + s, so the
        // last star of the fifth button (i = 4) is at 14.
        var stars = new Image[count * 3];
        var bests = new Text[count];
        for (var i = 0; i < count; i++)
        {
            // Five buttons to a row, centred on the middle column. For i = 7 the column is 2 and
            // the row 1, which gives position (0, -150); i = 0 gives (-400, 40).
            var column = i % 5;
            var row = i / 5;
            var position = new Vector2((column - 2) * 200f, 40f - (row * 190f));
            var button = Screens.Button(world, panel.Transform, $"Level {i + 1}", (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), position, new Vector2(170f, 160f), Screens.Leaf, 64f);
            // The handler gets the zero-based index, while the button's name and number show i +
            // 1: pressing "3" passes 2.
            button.AddClick(script.CheckLevelIslocked, i);
            button.FocusFirst = i == 0;
            // Stars, best time, info line and lock are all children of the button's Face node, so
            // that name must stay in step with what Screens.Button creates.
            var face = button.Transform.Find("Face")!;
            var info = InterfaceKit.Node(world, "Info", face, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(160f, 30f));
            InterfaceKit.Label(world, info.Transform, "Text", $"{Gamesettings.targets[i]} targets  {Gamesettings.TimerPerlevel[i]} s", 17f, TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.85f));

            // Stars and the best time along the top; under the lock, so a closed level shows none.
            for (var s = 0; s < 3; s++)
            {
                var star = InterfaceKit.Node(world, "Star", face, new Vector2(0.5f, 1f), new Vector2(-58f + (s * 24f), -18f), new Vector2(22f, 22f)).SceneObject.Add<Image>();
                star.Sprite = StarIcon.Sprite;
                // Each star starts in the colour for "not earned"; the script gets the images
                // through levelStars to recolour them.
                star.Color = GameController.StarColor(false);
                star.PointerTarget = false;
                stars[(i * 3) + s] = star;
            }

            var best = InterfaceKit.Node(world, "Best", face, new Vector2(0.5f, 1f), new Vector2(42f, -18f), new Vector2(70f, 24f));
            bests[i] = InterfaceKit.Label(world, best.Transform, "Text", "", 17f, TextAlign.MiddleRight, Screens.Gold);

            // The lock covers the button until the level opens, number and all.
            var marker = InterfaceKit.Node(world, "Lock", face);
            var cover = InterfaceKit.Box(marker, new Color(0.2f, 0.2f, 0.22f, 1f), 18, 0f);
            // Neither the cover nor the padlock takes the pointer, so a press on a locked level
            // still reaches the button beneath and its CheckLevelIslocked handler.
            cover.PointerTarget = false;
            var icon = InterfaceKit.Node(world, "Padlock", marker.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(64f, 64f));
            var image = icon.SceneObject.Add<Image>();
            image.Sprite = LockIcon.Sprite;
            image.Color = new Color(0.92f, 0.86f, 0.75f, 1f);
            image.PointerTarget = false;
            // Locks start hidden, so a level looks open until its entry in Levels is activated.
            marker.SceneObject.Deactivate();
            locks[i] = marker.Transform;
        }

        // The three arrays follow the button order, so one level index serves them all, times
        // three for the stars.
        script.Levels = locks;
        script.levelStars = stars;
        script.levelBests = bests;
        return panel.SceneObject;
    }

    private static SceneObject BuildLoading(World world, Transform parent)
    {
        var loading = InterfaceKit.Node(world, "Loading", parent);
        var box = InterfaceKit.Node(world, "Box", loading.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 70f));
        InterfaceKit.Box(box, Screens.Night.WithAlpha(0.85f), 20).PointerTarget = false;
        var text = InterfaceKit.Node(world, "Text Box", box.Transform, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(200f, 50f));
        InterfaceKit.Label(world, text.Transform, "Text", "LOADING", 28f, TextAlign.MiddleLeft, Screens.Cream);
        var dots = new Image[6];
        for (var i = 0; i < dots.Length; i++)
        {
            // Spaces the six dots evenly, 60 degrees apart, on a circle of radius 15 around (42,
            // 0). Sine goes to x and cosine to y, so dot 0 sits at the top (42, 15) and dot 1 at
            // about (55, 7.5), clockwise from it.
            var a = i * (MathF.Tau / dots.Length);
            var dot = InterfaceKit.Node(world, "Dot", box.Transform, new Vector2(0f, 0.5f), new Vector2(42f + (MathF.Sin(a) * 15f), MathF.Cos(a) * 15f), new Vector2(9f, 9f));
            dots[i] = InterfaceKit.Box(dot, Screens.Gold, 4, 0f);
            dots[i].PointerTarget = false;
        }

        // The spinner gets its dots before the object is hidden, so it is complete whenever the
        // indicator is first shown.
        loading.SceneObject.Add<Spinner>().Dots = dots;
        loading.SceneObject.Deactivate();
        return loading.SceneObject;
    }

    private static SceneObject BuildHelp(World world, Transform parent, LevelSelectionScript script)
    {
        var help = InterfaceKit.Node(world, "Level Help", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(860f, 380f));

        // A dialog in all but name: it waits for the player's go and the buttons behind it wait too.
        help.SceneObject.Add<ModalPanel>();

        // The first child holds the text the selection writes.
        // The lines are padded into columns: they start at one left edge, in a box as wide as the longest.
        var textBox = InterfaceKit.Node(world, "Numbers", help.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 150f));
        var numbers = textBox.SceneObject.Add<Text>();
        numbers.FontSize = 30f;
        numbers.Monospace = true;
        numbers.Align = TextAlign.MiddleLeft;
        numbers.Color = Screens.Cream;
        // Frame, heading, best line and hint are added after the Numbers node on purpose: a child
        // created ahead of it would take the first place, where the selection looks for its text.
        InterfaceKit.Box(help, Screens.Night.WithAlpha(0.94f), 28, 0.05f);
        Screens.Heading(world, help.Transform, "Heading", "READY?", 56f, 50f, Screens.Gold);
        var best = InterfaceKit.Node(world, "Best", help.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -86f), new Vector2(760f, 34f));
        script.helpBest = InterfaceKit.Label(world, best.Transform, "Text", "", 24f, TextAlign.MiddleCenter, Screens.Gold);
        var hint = InterfaceKit.Node(world, "Hint", help.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(600f, 56f));
        InterfaceKit.Box(hint, Screens.Orange, 22);
        InterfaceKit.Label(world, hint.Transform, "Text", "TAP HERE TO PLAY", 30f, TextAlign.MiddleCenter, Screens.Cream);
        // Hidden last, once complete; the panel with its ModalPanel should hold up the buttons
        // behind it only while a level is being offered.
        help.SceneObject.Deactivate();
        return help.SceneObject;
    }
}
