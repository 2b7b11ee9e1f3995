/*
 * Walks the game's real scenes through FrontRig and looks for layout faults at nine window sizes.
 * Screens is a lazy iterator: it brings a rig to one state, hands over its live world, and moves
 * that same rig on only when asked for the next. Check therefore measures a world at once,
 * gathering Pieces, dropping those outside the topmost dialog, and testing the rest against the
 * window's edges and each other. Faults collect in one shared list that the theory asserts on at
 * the end. The separate fact covers what rectangles alone can't show, such as opacity and text
 * alignment.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>
/// Every screen of the game at window sizes from 800×600 to 2560×1440, at 4:3, 16:9 and 21:9 and a
/// low wide window: each button and text lies on the screen, and none covers another.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ScreenLayoutTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1600, 1200 },
        { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 },
        { 2560, 1080 }, { 1920, 800 },
        { 1100, 500 },
    };

    // Pixels every button keeps from the window's edge.
    private const float EdgeRoom = 4f;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_keeps_its_pieces_on_the_screen_and_apart(int width, int height)
    {
        // Faults are gathered and asserted on once, so a failing size reports the faults of all
        // its screens together.
        var faults = new List<string>();
        // Each world must be checked inside this loop. Collecting the sequence into a list first
        // would leave several names pointing at one world in its last state.
        foreach (var (name, world) in Screens(width, height))
        {
            Check(name, world, faults);
        }

        Assert.True(faults.Count == 0, $"{width}×{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void What_covers_a_screen_hides_it_and_padded_columns_share_a_left_edge()
    {
        var rig = new FrontRig();
        rig.Ads.SwitchedOff = true;
        rig.Start(0);
        rig.Click("Agree");
        rig.Click("Quit");

        // The quit confirmation's box is solid: nothing of the title shows through it.
        var box = ObjectSearch.ByName(rig.World, "Quit Dialog")!.Transform.Find("Box")!.Owner.Get<Image>()!;
        Assert.Equal(1f, box.Color.A);

        // A locked level's lock hides its number.
        rig.Start(1);
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        var level10 = rig.Button("Level 10")!;
        var cover = level10.Transform.Find("Face/Lock")!.Owner;
        Assert.True(cover.IsActive);
        Assert.Equal(1f, cover.Get<Image>()!.Color.A);
        var number = level10.Transform.Find("Face/Label")!.Owner.Get<Text>()!;
        // The lock has to cover the estimated letters, not the whole label box, which may be
        // larger than what is drawn in it.
        Assert.True(Contains(cover.Get<ElementRect>()!.WorldRect, Ink(number, number.Get<ElementRect>()!.WorldRect)));

        // The level help's lines ("Targets", "Bullets", "Time", padded to one width) start at one edge.
        rig.Click("Level 1");
        var help = rig.Selection.levelHelp!;
        // The help turns active some time after the click, so the test waits on its flag instead
        // of a fixed time.
        rig.Host.RunUntil(() => help.IsActiveSelf, 120);
        var numbers = help.Transform.GetChild(0).Owner.Get<Text>()!;
        // One distinct length means the lines were padded to equal width. In a fixed-width font
        // such lines start at one edge whatever the alignment.
        var lengths = numbers.Value!.Split('\n').Select(l => l.Length).Distinct().Count();
        Assert.True(numbers.Monospace);
        // Lines of unequal length share a left edge only when aligned left, which is column 0 of
        // the alignment grid that Ink reads too.
        Assert.True(lengths == 1 || (int)numbers.Align % 3 == 0, $"lines of {lengths} lengths, aligned {numbers.Align}");
        // A fixed-width letter is taken as 0.6 of the font size, so 20 letters at size 30 and
        // scale 1 need 360 px. Padding spaces count here, while Ink trims them.
        var longest = numbers.Value.Split('\n').Max(l => l.Length) * 0.6f * numbers.FontSize * CanvasScale(numbers.SceneObject);
        Assert.True(longest <= numbers.Get<ElementRect>()!.WorldRect.Width, $"{longest} px of text in a {numbers.Get<ElementRect>()!.WorldRect.Width} px box");
    }

    /// <summary>The screens a player meets, each set up as the player would find it.</summary>
    private static IEnumerable<(string Name, World World)> Screens(int width, int height)
    {
        // Makes a fresh world for each journey, so nothing done on one reaches the next. The size
        // is set before Start, so the scene comes up at it.
        FrontRig Rig()
        {
            var rig = new FrontRig();
            rig.World.SetScreenSize(width, height);
            rig.Ads.SwitchedOff = true;
            return rig;
        }

        var rig = Rig();
        rig.Start(0);
        yield return ("consent", rig.World);
        rig.Click("Agree");
        yield return ("title", rig.World);
        rig.Click("Quit");
        yield return ("quit confirmation", rig.World);

        rig = Rig();
        rig.Start(1);
        yield return ("modes", rig.World);
        rig.Click("Challenge");
        rig.Host.RunFor(0.6);
        yield return ("levels", rig.World);
        rig.Click("Level 1");
        var help = rig.Selection.levelHelp!;
        rig.Host.RunUntil(() => help.IsActiveSelf, 120);
        // The wait ends as soon as the flag is set; one more frame runs before the help is
        // measured.
        rig.Host.Step();
        yield return ("level help", rig.World);

        rig = Rig();
        rig.Start(MainMenuScene.WeaponShopScene);
        yield return ("shop", rig.World);
        rig.Click("Next");
        yield return ("shop, rifle", rig.World);

        rig = Rig();
        rig.Start(2);
        rig.Host.RunFor(1);
        yield return ("level 1", rig.World);
        // Press and release get a frame each, so the world sees the key go down and then come up.
        rig.Mouse.Press(Key.F1);
        rig.Host.Step();
        rig.Mouse.Release(Key.F1);
        rig.Host.Step();
        yield return ("level 1, help", rig.World);
        // Captions are switched on before they are raised. Three at once, with the help still
        // open, make the crowded case.
        Game.Player.PlayerSettings.For(rig.World).Set(Game.Player.PlayerSettings.Captions, 1f);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.EnemyAlert);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.AllyAlert);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.GunfireBehind);
        rig.Host.Step();
        yield return ("level 1, help, captions", rig.World);
        GameController.For(rig.World)!.PauseGame();
        rig.Host.Step();
        yield return ("level 1, paused", rig.World);
        // The match is resumed before it is failed, so the pause dialog is gone when the failure
        // screen is measured.
        GameController.For(rig.World)!.ResumeGame();
        GameController.For(rig.World)!.GameOverMessage(2);
        rig.Host.RunFor(5.5);
        yield return ("level 1, failed", rig.World);

        rig = Rig();
        // The scene is looked up by name, so this journey doesn't depend on its place in the scene
        // list.
        rig.Start(rig.World.Scenes.IndexOf("Proving Ground"));
        rig.Host.RunFor(0.5);
        yield return ("proving ground", rig.World);
        Game.Player.PlayerSettings.For(rig.World).Set(Game.Player.PlayerSettings.Captions, 1f);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.EnemyAlert);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.AllyAlert);
        Game.Audio.SoundCaptions.Raise(rig.World, Game.Audio.SoundCaptions.GunfireBehind);
        rig.Host.Step();
        yield return ("proving ground, captions", rig.World);
        rig.World.FindFirst<PracticePause>()!.PauseGame();
        rig.Host.Step();
        yield return ("proving ground, paused", rig.World);
    }

    /// <summary>
    /// Rect is in screen pixels. Owner is kept for the tree tests in Related and IsUnder, IsButton
    /// asks for EdgeRoom, and IsFrame lets a piece hold others without a fault.
    /// </summary>
    private sealed record Piece(string Name, Rect Rect, SceneObject Owner, bool IsButton, bool IsFrame = false);

    /// <summary>
    /// Allows half a pixel on each side for rounding: with an outer left edge at 100, an inner one
    /// at 99.6 still counts as inside.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Adds a line to faults for each piece off the screen and each pair that collides. It asserts
    /// nothing itself, so the caller can go on to the next screen.
    /// </summary>
    private static void Check(string screenName, World world, List<string> faults)
    {
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);

        // What a dialog covers is out of play: only the topmost dialog's pieces count then.
        var pieces = Pieces(world);
        if (TopDialog(world) is { } dialog)
        {
            // The dialog's own object stays, since IsUnder counts an object as under itself.
            pieces.RemoveAll(p => !IsUnder(p.Owner, dialog));
        }

        foreach (var p in pieces)
        {
            // In an 800 px wide window a button may reach from 3.5 to 796.5, and other pieces from
            // -0.5 to 800.5.
            var room = p.IsButton ? EdgeRoom : 0f;
            if (p.Rect.XMin < screen.XMin + room - 0.5f || p.Rect.YMin < screen.YMin + room - 0.5f || p.Rect.XMax > screen.XMax - room + 0.5f || p.Rect.YMax > screen.YMax - room + 0.5f)
            {
                faults.Add($"{screenName}: {p.Name} {Show(p.Rect)} is not on the screen (with {room} px to spare)");
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (var k = i + 1; k < pieces.Count; k++)
            {
                var a = pieces[i];
                var b = pieces[k];
                // A frame holds what lies wholly inside it.
                if (Related(a.Owner, b.Owner) || !Overlap(a.Rect, b.Rect) || (a.IsFrame && Contains(a.Rect, b.Rect)) || (b.IsFrame && Contains(b.Rect, a.Rect)))
                {
                    continue;
                }

                faults.Add($"{screenName}: {a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
        }
    }

    // The dialog drawn last: of the highest canvas, the last in the tree.
    private static SceneObject? TopDialog(World world)
    {
        SceneObject? top = null;
        // Starts below any real key, so the first dialog that shows becomes the top one.
        var topKey = (int.MinValue, -1);
        var order = 0;
        var index = new Dictionary<SceneObject, int>();
        foreach (var root in world.Roots)
        {
            Walk(root.Transform, index, ref order);
        }

        foreach (var panel in world.FindAll<ModalPanel>())
        {
            if (!Shows(panel.SceneObject))
            {
                continue;
            }

            // Sort order decides first and tree position only breaks ties: (10, 5) beats (0, 900).
            // A panel without a canvas counts as order 0. The lookup throws if the panel can't be
            // reached from a root.
            var key = (RootCanvas(panel.SceneObject)?.SortOrder ?? 0, index[panel.SceneObject]);
            if (key.CompareTo(topKey) > 0)
            {
                topKey = key;
                top = panel.SceneObject;
            }
        }

        return top;
    }

    /// <summary>
    /// Numbers the tree depth first, a parent before its children. The counter is passed by
    /// reference so that it runs on across roots, and inactive objects are numbered too.
    /// </summary>
    private static void Walk(Transform t, Dictionary<SceneObject, int> index, ref int order)
    {
        index[t.Owner] = order++;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), index, ref order);
        }
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";

    /// <summary>
    /// Pieces collide only when they intrude by more than a pixel on both axes. If a ends at 100, b
    /// starting at 99.5 is apart and b starting at 98 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 1f && b.XMin < a.XMax - 1f && a.YMin < b.YMax - 1f && b.YMin < a.YMax - 1f;

    /// <summary>
    /// A parent and what lies below it may overlap freely, as a box and the text on it do; siblings
    /// may not.
    /// </summary>
    private static bool Related(SceneObject a, SceneObject b) => IsUnder(a, b) || IsUnder(b, a);

    /// <summary>
    /// The climb starts at the object itself, so an object is under itself. TopDialog's filter and
    /// Related both count on this.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Controls, the texts outside them (by the room their letters take), and the boxes that frame
    // things (pointer-taking pictures smaller than the screen), of everything that shows.
    private static List<Piece> Pieces(World world)
    {
        var pieces = new List<Piece>();
        // Window area in square pixels, against which large pictures are told from boxes below.
        var area = world.Screen.Width * world.Screen.Height;
        foreach (var control in world.FindAll<Control>())
        {
            if (Shows(control.SceneObject) && control.Get<ElementRect>() is { } rect)
            {
                pieces.Add(new Piece($"button '{control.SceneObject.Name}'", rect.WorldRect, control.SceneObject, true));
            }
        }

        foreach (var text in world.FindAll<Text>())
        {
            // Shadows are known only by the end of their name, so one named otherwise counts as a
            // text of its own. A control's label is left out because the control already stands
            // for it.
            if (string.IsNullOrWhiteSpace(text.Value) || text.SceneObject.Name.EndsWith(" Shadow", StringComparison.Ordinal)
                || !Shows(text.SceneObject) || InsideControl(text.SceneObject) || text.Get<ElementRect>() is not { } rect)
            {
                continue;
            }

            pieces.Add(new Piece($"text \"{text.Value.Split('\n')[0]}\"", Ink(text, rect.WorldRect), text.SceneObject, false));
        }

        foreach (var image in world.FindAll<Image>())
        {
            // A picture over half the window is taken as backdrop: at 800×600 that is above 240000
            // square pixels. InsideControl starts at the parent, so a picture on the control's own
            // object needs the separate Control test.
            if (image.Sprite is null || !image.PointerTarget || !Shows(image.SceneObject) || InsideControl(image.SceneObject) || image.Get<Control>() is not null
                || image.Get<ElementRect>() is not { } rect || rect.WorldRect.Width * rect.WorldRect.Height > area * 0.5f)
            {
                continue;
            }

            pieces.Add(new Piece($"box '{image.SceneObject.Name}'", rect.WorldRect, image.SceneObject, false, true));
        }

        // The screen overlays (the player's displays, the help and its panel, not the reticles, which
        // mark the middle of the view), where they draw.
        foreach (var text in world.FindAll<OverlayText>())
        {
            // Overlay texts give their own LayoutRect, so Ink's estimate isn't used for them.
            if (text.Show && text.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(text.Value) && text.Color.A > 0.01f && text.Depth >= 0f)
            {
                pieces.Add(new Piece($"overlay \"{text.Value.Split('\n')[0].Trim()}\"", text.LayoutRect, text.SceneObject, false));
            }
        }

        foreach (var image in world.FindAll<OverlayImage>())
        {
            // Only panels wider than a fifth of the window count, which is over 256 px at 1280.
            // They are frames, so texts wholly inside them are no fault.
            if (image.Show && image.IsActiveAndEnabled && !image.CoverScreen && image.Color.A > 0.01f && image.ScreenRect.Width > world.Screen.Width * 0.2f)
            {
                pieces.Add(new Piece($"overlay panel '{image.SceneObject.Name}'", image.ScreenRect, image.SceneObject, false, true));
            }
        }

        return pieces;
    }

    /// <summary>
    /// Multiplies the alpha of the enabled groups from the object up to its root. Groups at 0.1 and
    /// 0.05 give 0.005, which counts as hidden although neither is zero.
    /// </summary>
    private static bool Shows(SceneObject obj)
    {
        if (!obj.IsActive)
        {
            return false;
        }

        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Get<ElementGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha > 0.01f;
    }

    /// <summary>
    /// Begins at the parent, so a control is not inside itself.
    /// </summary>
    private static bool InsideControl(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.Get<Control>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where a text's letters lie: its lines' room at about 0.55 (0.6 fixed-width) of the size a letter, placed in its box.</summary>
    private static Rect Ink(Text text, Rect box)
    {
        var scale = CanvasScale(text.SceneObject);
        var size = text.FontSize * scale;
        var lines = text.Value!.Split('\n');
        // Trailing spaces draw nothing, so padded lines count by their last visible letter.
        var longest = lines.Max(l => l.TrimEnd().Length);
        // Ten letters at font size 40 and scale 0.5 come to 10 × 20 × 0.55 = 110 px, capped at the
        // box's width.
        var width = MathF.Min(box.Width, longest * size * (text.Monospace ? 0.6f : 0.55f));
        var height = MathF.Min(box.Height, size * (1f + ((lines.Length - 1) * Text.LineSpacing)));
        // Align is read as a grid of three columns and three rows, numbered from the top left: 5
        // is row 1, column 2, so right-aligned at middle height. Reordering the enum would break
        // this.
        var column = (int)text.Align % 3;
        var row = (int)text.Align / 3;
        var x = column switch { 0 => box.X, 1 => box.X + ((box.Width - width) * 0.5f), _ => box.XMax - width };
        // Y grows upward here, so the top row hangs from YMax and the bottom row sits on Y.
        var y = row switch { 0 => box.YMax - height, 1 => box.Y + ((box.Height - height) * 0.5f), _ => box.Y };
        return new Rect(x, y, width, height);
    }

    /// <summary>
    /// Turns canvas units into screen pixels; without a canvas they are taken as equal.
    /// </summary>
    private static float CanvasScale(SceneObject obj) => RootCanvas(obj)?.ScaleFactor ?? 1f;

    /// <summary>
    /// Keeps overwriting on the way up, so the outermost canvas wins over nested ones. Null means
    /// there is none.
    /// </summary>
    private static Canvas? RootCanvas(SceneObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            root = t.Owner.Get<Canvas>() ?? root;
        }

        return root;
    }
}
