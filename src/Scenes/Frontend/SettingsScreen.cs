/*
 * Builds the settings screen as one hidden tree of objects and fills in the SettingsMenu component
 * that runs it. Build makes the panel and the menu first, because the later helpers hang their
 * parts under the panel and wire their buttons to the menu's methods. The rows, texts and images
 * they make are then stored in the menu's properties, so the menu can change them later. Nothing
 * is kept here between calls: once Build returns, clicks go straight to the menu, and the caller
 * opens the screen through it.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;

namespace Plumbrels.Scenes.Frontend;

/// <summary>
/// The settings screen, built hidden over a scene's canvas: a dim that takes the pointer, a box
/// with the section tabs, nine rows (values, or keys with their key and pad cells), the buttons at
/// the bottom, and the prompt and swap question over it all. The title and every pause dialog open it.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// The order counts: a tab's place here is the number passed to menu.ClickTab and its place in
    /// menu.Tabs, so reordering the names changes which section a click asks for.
    /// </summary>
    private static readonly string[] TabNames = ["CONTROLS", "KEYS", "VIDEO", "AUDIO", "GAME"];
    /// <summary>
    /// Rows are placed down from the top of the box: slot 0 at -168, slot 1 at -214, slot 8 at
    /// -536. The step of 46 leaves 4 units between rows 42 high.
    /// </summary>
    private const float RowTop = -168f;
    private const float RowStep = 46f;
    private const float RowWidth = 900f;

    /// <summary>Builds the screen under <paramref name="parent"/> (a canvas stretched over the screen), hidden; <paramref name="returnTo"/> hides while it shows.</summary>
    public static SettingsMenu Build(World world, Transform parent, SceneObject? returnTo)
    {
        var click = Screens.Click(world);
        // The whole screen hangs under this dim, questions included, so switching this one object
        // off hides all of it.
        var panel = Screens.Dim(world, parent, "Settings Panel", 0.78f);
        Screens.Source(panel.SceneObject);
        var menu = panel.SceneObject.Add<SettingsMenu>();
        menu.ReturnTo = returnTo;
        menu.click = click;
        menu.Idle = Screens.Plum;
        menu.Chosen = Screens.Orange;
        menu.Gold = Screens.Gold;

        var box = InterfaceKit.Node(world, "Box", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 680f));
        InterfaceKit.Box(box, Screens.Night, 24);
        var heading = InterfaceKit.Node(world, "Heading", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(600f, 60f));
        InterfaceKit.Label(world, heading.Transform, "Text", "SETTINGS", 44f, TextAlign.MiddleCenter, Screens.Gold, shadow: true);

        var tabs = new Image?[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
        {
            // A for loop has one variable for all its turns. Without this copy each tab's handler
            // would read i after the loop and pass 5, which is no tab.
            var index = i;
            // Five tabs 190 apart run from -380 to 380, so the middle one is centred; at 176 wide
            // they leave gaps of 14. A sixth would be placed at 570, outside the box's half width
            // of 520.
            var tab = Screens.Button(world, box.Transform, "Tab " + TabNames[i], TabNames[i], new Vector2(0.5f, 1f), new Vector2(-380f + (i * 190f), -108f), new Vector2(176f, 46f), Screens.Plum, 22f);
            tab.AddClick(() => menu.ClickTab(index));
            // Gives null when the tinted element is not an Image, which is why the array holds
            // nullable entries.
            tabs[i] = tab.TintedElement as Image;
        }

        menu.Tabs = tabs;

        // Both lists lie over each other, row for row, and neither is hidden here. The menu
        // receives the two objects so that it can switch between them.
        var values = InterfaceKit.Node(world, "Values", box.Transform).SceneObject;
        var keys = InterfaceKit.Node(world, "Keys", box.Transform).SceneObject;
        menu.ValueList = values;
        menu.KeyList = keys;
        // Both arrays have one entry per visible slot, not per setting. The handlers pass the slot
        // number, so the menu must work out which setting or key that slot shows at the moment.
        var rows = new SettingRow[SettingsMenu.VisibleRows];
        var keyRows = new KeyRow[SettingsMenu.VisibleRows];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = ValueRow(world, values.Transform, menu, i);
            keyRows[i] = KeyRowAt(world, keys.Transform, menu, i);
        }

        menu.Rows = rows;
        menu.KeyRows = keyRows;
        var up = Screens.Button(world, keys.Transform, "Scroll Up", "↑", new Vector2(0.5f, 1f), new Vector2(490f, RowTop), new Vector2(40f, 40f), Screens.Leaf, 24f);
        // Moves a page less one row, so one row stays in view as a landmark: with nine visible
        // rows this is -8, and the other button passes +8.
        up.AddClick(() => menu.ScrollBy(-SettingsMenu.VisibleRows + 1));
        // Level with the last row, as the button above is with the first. At x 490 and 40 wide,
        // both start at 470, clear of the rows, which end at 430.
        var down = Screens.Button(world, keys.Transform, "Scroll Down", "↓", new Vector2(0.5f, 1f), new Vector2(490f, RowTop - ((SettingsMenu.VisibleRows - 1) * RowStep)), new Vector2(40f, 40f), Screens.Leaf, 24f);
        down.AddClick(() => menu.ScrollBy(SettingsMenu.VisibleRows - 1));

        var reset = Screens.Button(world, box.Transform, "Reset", "RESET TO DEFAULTS", new Vector2(0.5f, 0f), new Vector2(-280f, 74f), new Vector2(320f, 54f), Screens.Plum, 22f);
        reset.AddClick(menu.ResetPressed);
        // The label is looked up among the button's children so that the menu can reword the
        // button; the result may be null.
        menu.ResetLabel = reset.SceneObject.FindInChildren<Text>();
        menu.ResetButton = reset.SceneObject;
        menu.ResetImage = reset.TintedElement as Image;
        var back = Screens.Button(world, box.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(330f, 74f), new Vector2(220f, 54f), Screens.Plum, 26f);
        back.AddClick(menu.Close);
        menu.BackImage = back.TintedElement as Image;
        var hint = InterfaceKit.Node(world, "Hint", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(980f, 28f));
        menu.Hint = InterfaceKit.Label(world, hint.Transform, "Text", "", 18f, TextAlign.MiddleCenter, new Color(0.8f, 0.78f, 0.9f, 1f));

        // The three questions hang under the panel rather than the box, so their dims cover the
        // box and its buttons too.
        BuildPrompt(world, panel.Transform, menu);
        BuildConflict(world, panel.Transform, menu);
        BuildResetAll(world, panel.Transform, menu);
        // Hidden only after everything is attached and wired; the menu holds its references, so it
        // can fill the rows in when it opens.
        panel.SceneObject.Deactivate();
        return menu;
    }

    /// <summary>
    /// One value row: name, step back, value, step forward. The slot is a parameter, so each call's
    /// handlers capture their own number and need no copy as the tabs do. The texts start empty for
    /// the menu to fill.
    /// </summary>
    private static SettingRow ValueRow(World world, Transform parent, SettingsMenu menu, int slot)
    {
        var (root, back) = RowBase(world, parent, "Row " + slot, slot);
        var name = Cell(world, root.Transform, "Name", new Vector2(-235f, 0f), new Vector2(420f, 40f), 24f, TextAlign.MiddleLeft);
        var less = Screens.Button(world, root.Transform, "Less", "◀", new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), new Vector2(48f, 36f), Screens.Plum, 20f);
        less.AddClick(() => menu.ClickValue(slot, -1));
        var valueBox = InterfaceKit.Node(world, "Value", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(270f, 0f), new Vector2(230f, 40f));
        // A transparent image gives the value an area to click while it still looks like plain
        // text.
        valueBox.SceneObject.Add<Image>().Color = Color.Transparent;
        // Sends 0 where the arrows send -1 and 1, so the menu can tell a click on the value from a
        // step.
        valueBox.SceneObject.Add<Button>().AddClick(() => menu.ClickValue(slot, 0));
        var value = InterfaceKit.Label(world, valueBox.Transform, "Text", "", 24f, TextAlign.MiddleCenter, Screens.Gold);
        // The label lies over the button and would otherwise take the pointer itself.
        value.PointerTarget = false;
        var more = Screens.Button(world, root.Transform, "More", "▶", new Vector2(0.5f, 0.5f), new Vector2(420f, 0f), new Vector2(48f, 36f), Screens.Plum, 20f);
        more.AddClick(() => menu.ClickValue(slot, 1));
        return new SettingRow { Root = root, Back = back, Name = name, Value = value };
    }

    /// <summary>
    /// One key row with two cells, for keyboard and pad; the flag passed to ClickKey is true for
    /// the pad cell.
    /// </summary>
    private static KeyRow KeyRowAt(World world, Transform parent, SettingsMenu menu, int slot)
    {
        var (root, back) = RowBase(world, parent, "Key Row " + slot, slot);
        var name = Cell(world, root.Transform, "Name", new Vector2(-250f, 0f), new Vector2(390f, 40f), 22f, TextAlign.MiddleLeft);
        var key = Screens.Button(world, root.Transform, "Key", "", new Vector2(0.5f, 0.5f), new Vector2(90f, 0f), new Vector2(250f, 36f), Screens.Plum, 20f);
        key.AddClick(() => menu.ClickKey(slot, false));
        var pad = Screens.Button(world, root.Transform, "Pad", "", new Vector2(0.5f, 0.5f), new Vector2(340f, 0f), new Vector2(210f, 36f), Screens.Plum, 20f);
        pad.AddClick(() => menu.ClickKey(slot, true));
        // These members are required in practice: the casts throw if a button's tinted element is
        // some other type than Image, though a null would pass through unnoticed.
        return new KeyRow
        {
            Root = root,
            Back = back,
            Name = name,
            KeyCell = (Image)key.TintedElement!,
            KeyText = key.SceneObject.FindInChildren<Text>()!,
            PadCell = (Image)pad.TintedElement!,
            PadText = pad.SceneObject.FindInChildren<Text>()!,
        };
    }

    private static (SceneObject Root, Image Back) RowBase(World world, Transform parent, string name, int slot)
    {
        // The shift of -20 puts the row between -470 and 430, leaving room on the right for the
        // scroll buttons.
        var rect = InterfaceKit.Node(world, name, parent, new Vector2(0.5f, 1f), new Vector2(-20f, RowTop - (slot * RowStep)), new Vector2(RowWidth, 42f));
        var back = InterfaceKit.Box(rect, new Color(1f, 1f, 1f, 0.04f), 10, 0f);
        // The backing is only decoration, so it must not catch the pointer.
        back.PointerTarget = false;
        return (rect.SceneObject, back);
    }

    private static Text Cell(World world, Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var rect = InterfaceKit.Node(world, name, parent, new Vector2(0.5f, 0.5f), position, size);
        var text = InterfaceKit.Label(world, rect.Transform, "Text", "", fontSize, align, Screens.Cream);
        text.PointerTarget = false;
        return text;
    }

    // Waits for the key: over everything, so the click or key that binds presses nothing else.
    private static void BuildPrompt(World world, Transform parent, SettingsMenu menu)
    {
        // The card has no buttons, so its box is not needed; the menu writes the text and must
        // also take the prompt down.
        var (dim, _, text) = Question(world, parent, "Key Prompt", new Vector2(640f, 200f));
        menu.PromptText = text;
        menu.Prompt = dim;
    }

    private static void BuildConflict(World world, Transform parent, SettingsMenu menu)
    {
        // The text is left empty for the menu to write before it shows the question.
        var (dim, box, text) = Question(world, parent, "Key Conflict", new Vector2(680f, 260f));
        menu.ConflictText = text;
        var swap = Screens.Button(world, box.Transform, "Swap", "SWAP", new Vector2(0.5f, 0f), new Vector2(-120f, 58f), new Vector2(200f, 58f), Screens.Orange, 26f);
        swap.AddClick(menu.ConfirmSwap);
        var cancel = Screens.Button(world, box.Transform, "Cancel", "CANCEL", new Vector2(0.5f, 0f), new Vector2(120f, 58f), new Vector2(200f, 58f), Screens.Leaf, 26f);
        cancel.AddClick(menu.CancelCapture);
        menu.Conflict = dim;
    }

    private static void BuildResetAll(World world, Transform parent, SettingsMenu menu)
    {
        var (dim, box, text) = Question(world, parent, "Reset All Question", new Vector2(680f, 260f));
        // This wording never changes, so only the dim is given to the menu, not the text.
        text.Value = "Put every setting and key back\nas the game ships them?";
        var yes = Screens.Button(world, box.Transform, "Reset All Yes", "YES, RESET", new Vector2(0.5f, 0f), new Vector2(-120f, 58f), new Vector2(200f, 58f), Screens.Orange, 26f);
        yes.AddClick(menu.ConfirmResetAll);
        var keep = Screens.Button(world, box.Transform, "Reset All No", "KEEP", new Vector2(0.5f, 0f), new Vector2(120f, 58f), new Vector2(200f, 58f), Screens.Leaf, 26f);
        keep.AddClick(menu.CancelResetAll);
        menu.ResetAllQuestion = dim;
    }

    // A card over a dim, with its text near the top; built hidden.
    private static (SceneObject Dim, ElementRect Box, Text Text) Question(World world, Transform parent, string name, Vector2 size)
    {
        // Takes the pointer from what lies beneath, so the settings cannot be changed while a
        // question is open.
        var dim = Screens.Dim(world, parent, name, 0.55f);
        var box = InterfaceKit.Node(world, "Box", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        InterfaceKit.Box(box, Screens.Cream, 22, 0.05f);
        // Taking 40 off the width keeps 20 free on each side: a 680 card gets 640 for its text.
        var question = InterfaceKit.Node(world, "Question", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(size.X - 40f, 100f));
        var text = InterfaceKit.Label(world, question.Transform, "Text", "", 28f, TextAlign.MiddleCenter, Screens.Plum);
        dim.SceneObject.Deactivate();
        return (dim.SceneObject, box, text);
    }
}
