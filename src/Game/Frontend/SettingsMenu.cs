using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The settings screen: five sections behind tabs (controls, keys, video, audio, game), each a list
/// of rows. A value row steps with its arrows (or left and right); a key row binds the key (or pad
/// button) pressed next, Esc cancelling, and asks before it takes a key from another input, which
/// then gets this input's old key. Keyboard and pad drive it all: up and down (the arrows, or the
/// player's own walking keys) move between the tabs, the rows and the buttons at the bottom, left and right change, Enter or A acts, Esc or B
/// goes back. It sits on its own panel over the screen that opened it, which it hides meanwhile.
/// </summary>
public sealed partial class SettingsMenu : Behaviour
{
    /// <summary>Rows shown at once; a longer list (the keys, the video settings) scrolls under them.</summary>
    public const int VisibleRows = 9;

    public const string WindowSizeLabel = "Window size";

    private static readonly Key[] CaptureKeys = Array.FindAll(Enum.GetValues<Key>(), k => k is not (Key.None or Key.Escape or Key.F11 or Key.F12));
    private static readonly GamepadButton[] CaptureButtons = Array.FindAll(Enum.GetValues<GamepadButton>(), b => b != GamepadButton.Start);

    /// <summary>What this screen covers while it shows (the pause dialog, the title menu); shown again on the way back.</summary>
    public SceneObject? ReturnTo;

    public AudioClip? click;

    /// <summary>The tab buttons' backgrounds, in section order.</summary>
    public Image?[] Tabs = [];

    public SettingRow[] Rows = [];

    public KeyRow[] KeyRows = [];

    public SceneObject? ValueList;
    public SceneObject? KeyList;
    public SceneObject? ResetButton;

    /// <summary>The reset button's words: the keys' reset in the keys section, every setting's elsewhere.</summary>
    public Text? ResetLabel;

    /// <summary>The question before every setting goes back to the game's.</summary>
    public SceneObject? ResetAllQuestion;

    public const string ResetKeysLabel = "RESET TO DEFAULTS";
    public const string ResetAllLabel = "RESET ALL";

    private bool askingResetAll;
    private bool hintForPad;
    public Image? BackImage;
    public Image? ResetImage;
    public Text? Hint;

    /// <summary>The prompt that waits for a key, and its text.</summary>
    public SceneObject? Prompt;
    public Text? PromptText;

    /// <summary>The question before a swap, and its text.</summary>
    public SceneObject? Conflict;
    public Text? ConflictText;

    public Color Idle = new(0.42f, 0.14f, 0.42f, 1f);
    public Color Chosen = new(0.93f, 0.45f, 0.16f, 1f);
    public Color RowIdle = new(1f, 1f, 1f, 0.04f);
    public Color RowChosen = new(1f, 0.82f, 0.3f, 0.22f);
    public Color Ink = new(1f, 0.98f, 0.94f, 1f);
    public Color Gold = new(1f, 0.82f, 0.3f, 1f);

    private readonly List<SettingInfo> items = [];
    private readonly List<string> inputs = [];
    private PlayerSettings? settings;
    private SettingSection section;

    // -1 the tabs, 0.. the rows, Count the buttons at the bottom.
    private int focus = -1;
    private int column;
    private int scroll;
    private bool stickHeld;
    private bool dirty = true;

    // Waiting for a key (or pad button) for this input, then asking about a swap.
    private string? capturing;
    private bool capturePad;
    private int captureFrame;
    private ButtonSource pending;
    private string? takenFrom;

    public SettingSection Section => section;

    public bool IsCapturing => capturing is not null;

    public bool IsAskingToSwap => takenFrom is not null;

    /// <summary>Whether a settings screen of <paramref name="world"/> has the keys this frame (it shows, or Esc just closed it): the pause keys stand aside.</summary>
    public static bool HoldsKeys(World world)
    {
        var state = PlayerSettings.For(world);
        return state.ScreenShowing || state.ScreenClosedFrame == world.Time.FrameCount;
    }

    /// <summary>Shows the screen at its first section, over what it covers.</summary>
    public void Open()
    {
        settings = PlayerSettings.For(World);
        settings.ScreenShowing = true;
        ReturnTo?.Deactivate();
        SceneObject.Activate();
        Click();
        capturing = null;
        takenFrom = null;
        ShowSection(SettingSection.Controls);
        focus = 0;
        Refresh();
    }

    /// <summary>Back to what the screen covered.</summary>
    public void Close()
    {
        Click();
        var state = PlayerSettings.For(World);
        state.ScreenShowing = false;
        state.ScreenClosedFrame = World.Time.FrameCount;
        capturing = null;
        takenFrom = null;
        SceneObject.Deactivate();
        ReturnTo?.Activate();
    }

    public void ShowSection(SettingSection next)
    {
        section = next;
        focus = -1;
        column = 0;
        scroll = 0;
        items.Clear();
        inputs.Clear();
        var prefs = Prefs;
        if (section == SettingSection.Keys)
        {
            foreach (var binding in prefs.Defaults.Buttons)
            {
                inputs.Add(binding.Name);
            }
        }
        else
        {
            foreach (var setting in PlayerSettings.All)
            {
                if (setting.Section == section)
                {
                    items.Add(setting);
                }
            }
        }

        dirty = true;
    }

    /// <summary>A tab was clicked.</summary>
    public void ClickTab(int index)
    {
        Click();
        ShowSection((SettingSection)Math.Clamp(index, 0, 4));
        Refresh();
    }

    /// <summary>A value row's arrow (-1, +1) or its value (0, a step up) was clicked.</summary>
    public void ClickValue(int slot, int direction)
    {
        var row = scroll + slot;
        if (row >= RowCount)
        {
            return;
        }

        focus = row;
        Click();
        StepRow(row, direction == 0 ? 1 : direction);
        Refresh();
    }

    /// <summary>A key row's key cell (pad false) or pad cell was clicked: wait for the control to bind.</summary>
    public void ClickKey(int slot, bool pad)
    {
        var row = scroll + slot;
        if (row >= inputs.Count)
        {
            return;
        }

        focus = row;
        column = pad ? 1 : 0;
        Click();
        BeginCapture(inputs[row], pad);
        Refresh();
    }

    public void ScrollBy(int rows)
    {
        var most = Math.Max(0, RowCount - VisibleRows);
        scroll = Math.Clamp(scroll + rows, 0, most);
        dirty = true;
        Refresh();
    }

    /// <summary>The reset button: the keys at once in their section; elsewhere every setting, after asking.</summary>
    public void ResetPressed()
    {
        if (section == SettingSection.Keys)
        {
            ResetKeys();
            return;
        }

        Click();
        askingResetAll = true;
        dirty = true;
        Refresh();
    }

    /// <summary>Every setting and every key back as the game ships them; the window keeps its size.</summary>
    public void ConfirmResetAll()
    {
        var prefs = Prefs;
        foreach (var setting in PlayerSettings.All)
        {
            prefs.Set(setting, setting.Default);
        }

        prefs.ResetBindings();
        askingResetAll = false;
        Click();
        dirty = true;
        Refresh();
    }

    public void CancelResetAll()
    {
        askingResetAll = false;
        Click();
        dirty = true;
        Refresh();
    }

    public void ResetKeys()
    {
        Click();
        Prefs.ResetBindings();
        dirty = true;
        Refresh();
    }

    /// <summary>Binds the waiting control after the question: the other input gets this one's old control.</summary>
    public void ConfirmSwap()
    {
        if (capturing is { } name && takenFrom is not null)
        {
            Prefs.Bind(name, pending);
        }

        Click();
        EndCapture();
    }

    public void CancelCapture()
    {
        Click();
        EndCapture();
    }

    // A screen that goes away with its scene (or is switched off) has the keys no more.
    protected override void OnDisabled()
    {
        var state = PlayerSettings.For(World);
        if (state.ScreenShowing)
        {
            state.ScreenShowing = false;
            state.ScreenClosedFrame = World.Time.FrameCount;
        }
    }

    protected override void OnFrame()
    {
        // The screen walks its own rows with the pad.
        World.Interface.HoldFocus();
        var input = World.Input;
        var pad = input.Gamepad;
        if (input.PadUsedLast != hintForPad)
        {
            hintForPad = input.PadUsedLast;
            dirty = true;
        }

        if (capturing is not null)
        {
            Capture(input);
            Refresh();
            return;
        }

        if (askingResetAll)
        {
            if (input.WentDown(Key.Enter) || input.WentDown(Key.KeypadEnter) || pad.WentDown(GamepadButton.A))
            {
                ConfirmResetAll();
            }
            else if (input.WentDown(Key.Escape) || pad.WentDown(GamepadButton.B))
            {
                CancelResetAll();
            }

            Refresh();
            return;
        }

        var stickY = pad.LeftStick.Y;
        var stickX = pad.LeftStick.X;
        var stickUp = false;
        var stickDown = false;
        var stickLeft = false;
        var stickRight = false;
        if (MathF.Max(MathF.Abs(stickX), MathF.Abs(stickY)) < 0.4f)
        {
            stickHeld = false;
        }
        else if (!stickHeld)
        {
            stickHeld = true;
            if (MathF.Abs(stickY) >= MathF.Abs(stickX))
            {
                stickUp = stickY > 0f;
                stickDown = stickY < 0f;
            }
            else
            {
                stickRight = stickX > 0f;
                stickLeft = stickX < 0f;
            }
        }

        if (input.WentDown(Key.Escape) || pad.WentDown(GamepadButton.B))
        {
            Close();
            return;
        }

        if (input.WentDown(Key.Up) || input.WentDown("Forward") || pad.WentDown(GamepadButton.DpadUp) || stickUp)
        {
            Move(-1);
        }
        else if (input.WentDown(Key.Down) || input.WentDown("Back") || pad.WentDown(GamepadButton.DpadDown) || stickDown)
        {
            Move(1);
        }
        else if (input.WentDown(Key.Left) || input.WentDown("Left") || pad.WentDown(GamepadButton.DpadLeft) || stickLeft)
        {
            Side(-1);
        }
        else if (input.WentDown(Key.Right) || input.WentDown("Right") || pad.WentDown(GamepadButton.DpadRight) || stickRight)
        {
            Side(1);
        }
        else if (input.WentDown(Key.Enter) || input.WentDown(Key.KeypadEnter) || pad.WentDown(GamepadButton.A))
        {
            Act();
        }
        else if (pad.WentDown(GamepadButton.LeftShoulder) || pad.WentDown(GamepadButton.RightShoulder))
        {
            ShowSection((SettingSection)(((int)section + (pad.WentDown(GamepadButton.RightShoulder) ? 1 : 4)) % 5));
        }
        else if (input.Wheel != 0f)
        {
            ScrollBy(input.Wheel > 0f ? -1 : 1);
        }

        Refresh();
    }

    private PlayerSettings Prefs => settings ??= PlayerSettings.For(World);

    // The value rows of the video section hold the window size after full screen.
    private int RowCount => section == SettingSection.Keys ? inputs.Count : items.Count + (section == SettingSection.Video ? 1 : 0);

    private int WindowRow => items.IndexOf(PlayerSettings.FullScreen) + 1;

    private void Move(int direction)
    {
        focus = Math.Clamp(focus + direction, -1, RowCount);
        if (focus >= 0 && focus < RowCount)
        {
            if (focus < scroll)
            {
                scroll = focus;
            }
            else if (focus >= scroll + VisibleRows)
            {
                scroll = focus - VisibleRows + 1;
            }
        }

        if (focus == RowCount)
        {
            column = 0;
        }

        dirty = true;
    }

    private void Side(int direction)
    {
        if (focus < 0)
        {
            ShowSection((SettingSection)(((int)section + direction + 5) % 5));
            return;
        }

        if (focus >= RowCount)
        {
            column = Math.Clamp(column + direction, 0, 1);
        }
        else if (section == SettingSection.Keys)
        {
            column = Math.Clamp(column + direction, 0, 1);
        }
        else
        {
            Click();
            StepRow(focus, direction);
        }

        dirty = true;
    }

    private void Act()
    {
        if (focus < 0)
        {
            focus = 0;
            dirty = true;
        }
        else if (focus >= RowCount)
        {
            if (column == 1)
            {
                ResetPressed();
            }
            else
            {
                Close();
            }
        }
        else if (section == SettingSection.Keys)
        {
            Click();
            BeginCapture(inputs[focus], column == 1);
        }
        else
        {
            Click();
            StepRow(focus, 1);
        }
    }

    private void StepRow(int row, int direction)
    {
        var prefs = Prefs;
        if (section == SettingSection.Video && row == WindowRow)
        {
            StepWindowSize(direction);
        }
        else
        {
            var setting = items[section == SettingSection.Video && row > WindowRow ? row - 1 : row];
            prefs.Set(setting, setting.Stepped(prefs.Get(setting), direction));
        }

        dirty = true;
    }

    // Through the monitor's sizes; the next one after the size the window has now.
    private void StepWindowSize(int direction)
    {
        var modes = World.Screen.Modes;
        if (modes.Count == 0)
        {
            return;
        }

        var current = Prefs.WindowSize ?? (World.Screen.Width, World.Screen.Height);
        var index = -1;
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i] == current)
            {
                index = i;
            }
        }

        // Modes go largest first: "up" is a larger window.
        index = index < 0 ? 0 : ((index - direction) % modes.Count + modes.Count) % modes.Count;
        Prefs.SetWindowSize(modes[index].Width, modes[index].Height);
    }

    private void BeginCapture(string name, bool pad)
    {
        if (pad && FixedPad(name) is not null)
        {
            return;
        }

        capturing = name;
        capturePad = pad;
        captureFrame = World.Time.FrameCount;
        takenFrom = null;
        dirty = true;
    }

    private void EndCapture()
    {
        capturing = null;
        takenFrom = null;
        dirty = true;
        Refresh();
    }

    private void Capture(InputSystem input)
    {
        var pad = input.Gamepad;
        if (World.Time.FrameCount == captureFrame)
        {
            return;
        }

        if (takenFrom is not null)
        {
            if (input.WentDown(Key.Enter) || input.WentDown(Key.KeypadEnter) || pad.WentDown(GamepadButton.A))
            {
                ConfirmSwap();
            }
            else if (input.WentDown(Key.Escape) || pad.WentDown(GamepadButton.B))
            {
                CancelCapture();
            }

            return;
        }

        if (input.WentDown(Key.Escape))
        {
            CancelCapture();
            return;
        }

        ButtonSource? got = null;
        if (capturePad)
        {
            foreach (var button in CaptureButtons)
            {
                if (pad.WentDown(button))
                {
                    got = ButtonSource.Pad(button);
                    break;
                }
            }
        }
        else
        {
            foreach (var key in CaptureKeys)
            {
                if (input.WentDown(key))
                {
                    got = ButtonSource.Of(key);
                    break;
                }
            }

            for (var b = 0; got is null && b < MouseButton.Count; b++)
            {
                if (input.WentDown(b))
                {
                    got = ButtonSource.Mouse(b);
                }
            }

            if (got is null && input.Wheel != 0f)
            {
                got = input.Wheel > 0f ? ButtonSource.WheelUp : ButtonSource.WheelDown;
            }
        }

        if (got is not { } source || capturing is not { } name)
        {
            return;
        }

        var holder = Prefs.HolderOf(source, name);
        if (holder is null)
        {
            Prefs.Bind(name, source);
            Click();
            EndCapture();
            return;
        }

        pending = source;
        takenFrom = holder;
        dirty = true;
    }

    private void Click() => Get<AudioSource>()?.PlayOnce(click);
}
