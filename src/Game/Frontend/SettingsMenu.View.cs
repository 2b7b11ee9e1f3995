/*
 * Paints the settings screen from the menu's state: section, focus, column, scroll, the reset
 * question and the capture fields. Input handlers change that state and set dirty; Refresh then
 * repaints the tabs, buttons, hint and questions, and hands the rows to ShowKeys or ShowValues.
 * Settings are read here but not changed, and wired parts that are null are skipped.
 */
using Plumbrels.Engine.Input;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Frontend;

// What the screen shows: the chosen tab, the rows of the section with the chosen one lit, the
// prompt and the swap question.
public sealed partial class SettingsMenu
{
    // The hint names the buttons of what was used last: the keys, or the pad.
    public const string KeysHint = "↑ ↓ choose · ← → key or pad · Enter binds · Esc back";
    public const string ValuesHint = "↑ ↓ choose · ← → change · Enter changes · Esc back";
    public const string PadKeysHint = "Pad ↑ ↓ choose · ← → key or pad · A binds · B back · LB RB section";
    public const string PadValuesHint = "Pad ↑ ↓ choose · ← → change · A changes · B back · LB RB section";

    /// <summary>The pad side of inputs the pad reaches through an axis, not a button: shown, not rebound.</summary>
    public static string? FixedPad(string name) => name switch
    {
        "Fire" => "Right trigger",
        "Zoom" => "Left trigger",
        _ => null,
    };

    /// <summary>How the screen writes a control.</summary>
    public static string NameOf(ButtonSource? source) => source switch
    {
        null => "—",
        { Kind: ButtonSourceKind.WheelUp } => "Wheel up",
        { Kind: ButtonSourceKind.WheelDown } => "Wheel down",
        { Kind: ButtonSourceKind.PadButton } s => (GamepadButton)s.Code switch
        {
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftStick => "Left stick",
            GamepadButton.RightStick => "Right stick",
            GamepadButton.DpadUp => "Pad up",
            GamepadButton.DpadDown => "Pad down",
            GamepadButton.DpadLeft => "Pad left",
            GamepadButton.DpadRight => "Pad right",
            var b => b.ToString(),
        },
        { } s => ControlsHelp.NameOf(s),
    };

    /// <summary>
    /// OnFrame ends in this call even when a handler has already refreshed, so the dirty flag turns
    /// the repeat into a no-op. A state change that leaves dirty unset does not reach the screen.
    /// </summary>
    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        var prefs = Prefs;
        for (var i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i] is { } tab)
            {
                // Tabs are matched by position, so the array must keep the order of
                // SettingSection.
                tab.Color = i == (int)section ? Chosen : Idle;
            }
        }

        var keys = section == SettingSection.Keys;
        Show(ValueList, !keys);
        Show(KeyList, keys);
        Show(ResetButton, true);
        Show(ResetAllQuestion, askingResetAll);
        if (ResetLabel is not null)
        {
            ResetLabel.Value = keys ? ResetKeysLabel : ResetAllLabel;
        }

        // Focus runs from -1 (tabs) through the rows to RowCount (bottom buttons), where column 0
        // is back and 1 is reset.
        var bottom = focus >= RowCount;
        if (BackImage is not null)
        {
            BackImage.Color = bottom && column == 0 ? Chosen : Idle;
        }

        if (ResetImage is not null)
        {
            ResetImage.Color = bottom && column == 1 ? Chosen : Idle;
        }

        if (Hint is not null)
        {
            // OnFrame sets dirty when the last used device changes, which brings the hint up to
            // date without any other input.
            var pad = World.Input.PadUsedLast;
            Hint.Value = keys ? (pad ? PadKeysHint : KeysHint) : (pad ? PadValuesHint : ValuesHint);
        }

        if (keys)
        {
            ShowKeys(prefs);
        }
        else
        {
            ShowValues(prefs);
        }

        // A capture has two phases: capturing alone waits for a control, and takenFrom on top of
        // it asks about the holder. EndCapture clears both, which hides both panels.
        Show(Prompt, capturing is not null && takenFrom is null);
        Show(Conflict, takenFrom is not null);
        if (capturing is { } name)
        {
            if (PromptText is not null)
            {
                PromptText.Value = capturePad ? $"Press a pad button for {name}\nEsc cancels" : $"Press a key or mouse button for {name}\nEsc cancels";
            }

            if (ConflictText is not null && takenFrom is { } other)
            {
                // An input with no control on this device has nothing to hand over, so the
                // question offers a take instead of a swap. If A holds X and the player presses Y,
                // held by B, it offers X to B.
                var old = prefs.First(name, capturePad);
                ConflictText.Value = old is null
                    ? $"{NameOf(pending)} is bound to {other}.\nTake it for {name}?"
                    : $"{NameOf(pending)} is bound to {other}.\nSwap: {other} gets {NameOf(old)}?";
            }
        }
    }

    private void ShowValues(PlayerSettings prefs)
    {
        // Scroll and slot are never negative, so -1 matches no row outside the video section.
        var windowRow = section == SettingSection.Video ? WindowRow : -1;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var index = scroll + i;
            var shown = index < RowCount;
            row.Root.IsActiveSelf = shown;
            if (!shown)
            {
                continue;
            }

            // ScrollBy moves the list without moving focus, so the chosen row can be out of view
            // and no slot lit.
            row.Back.Color = index == focus ? RowChosen : RowIdle;
            if (index == windowRow)
            {
                var size = prefs.WindowSize ?? (World.Screen.Width, World.Screen.Height);
                row.Name.Value = WindowSizeLabel;
                // Without a list of modes StepWindowSize does nothing, so the row shows the
                // current screen size, not the stored one.
                row.Value.Value = World.Screen.Modes.Count == 0 ? $"{World.Screen.Width} × {World.Screen.Height}" : $"{size.Item1} × {size.Item2}";
                continue;
            }

            // The window size row has no entry in items, so rows below it read one entry back:
            // with windowRow 3, row 2 reads items[2] and row 4 reads items[3].
            var setting = items[windowRow >= 0 && index > windowRow ? index - 1 : index];
            row.Name.Value = setting.Label;
            row.Value.Value = setting.Show(prefs.Get(setting));
        }
    }

    private void ShowKeys(PlayerSettings prefs)
    {
        for (var i = 0; i < KeyRows.Length; i++)
        {
            var row = KeyRows[i];
            var index = scroll + i;
            var shown = index < inputs.Count;
            row.Root.IsActiveSelf = shown;
            if (!shown)
            {
                continue;
            }

            var name = inputs[index];
            var chosen = index == focus;
            row.Back.Color = chosen ? RowChosen : RowIdle;
            row.Name.Value = name;
            row.KeyText.Value = NameOf(prefs.First(name, false));
            // A fixed name hides any stored pad binding, matching BeginCapture, which refuses to
            // capture a pad button for these inputs.
            row.PadText.Value = FixedPad(name) ?? NameOf(prefs.First(name, true));
            row.KeyCell.Color = chosen && column == 0 ? Chosen : Idle;
            row.PadCell.Color = chosen && column == 1 ? Chosen : Idle;
        }
    }

    private static void Show(Engine.SceneObject? part, bool on)
    {
        if (part is not null)
        {
            part.IsActiveSelf = on;
        }
    }
}
