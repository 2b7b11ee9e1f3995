using System.Globalization;
using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Player;

/// <summary>
/// The player's settings: look and pad, field of view, the window, the volumes, ads and
/// notifications, and the key bindings. Each is kept in the stored settings under a key of its own
/// (the bindings under <see cref="BindingPrefix"/> and the input's name) and read from there when
/// the world first asks for them, so a replay, which brings the recorded settings, plays with the
/// recorded bindings and sensitivities. A change from the settings screen is stored and applied at
/// once. A stored value out of range is clamped, one of the wrong kind reset to its default, a
/// binding that names an unknown input or control is skipped, each with a log line.
/// <para>
/// The command line can override the window and the ads for one run (<see cref="FullScreenOverride"/>,
/// <see cref="WindowSizeOverride"/>, <see cref="AdsOverride"/>); the stored values stay as they were
/// until the player changes that setting on the screen.
/// </para>
/// </summary>
public sealed partial class PlayerSettings
{
    public const string Prefix = "Settings/";
    public const string BindingPrefix = "Binding/";

    /// <summary>The look area's slider value at sensitivity 1: drag pixels per unit of look delta.</summary>
    public const float LookDivisor = 20f;

    /// <summary>The field of view the game's player looks with from the hip, before the player chooses another.</summary>
    public const float GameFieldOfView = 65f;

    public static readonly float[] FrameCaps = [30f, 60f, 120f, 144f, 0f];

    public static readonly SettingInfo MouseSensitivity = new() { Key = Prefix + "Mouse Sensitivity", Label = "Mouse sensitivity", Section = SettingSection.Controls, Min = 0.4f, Max = 4f, Default = 1f, Step = 0.1f, Format = Times };
    public static readonly SettingInfo InvertLook = new() { Key = Prefix + "Invert Look", Label = "Invert vertical look", Section = SettingSection.Controls, Toggle = true };
    public static readonly SettingInfo MouseSmoothing = new() { Key = Prefix + "Mouse Smoothing", Label = "Mouse smoothing", Section = SettingSection.Controls, Toggle = true, Default = 1f };
    public static readonly SettingInfo PadSensitivity = new() { Key = Prefix + "Pad Sensitivity", Label = "Pad look sensitivity", Section = SettingSection.Controls, Min = 0.2f, Max = 3f, Default = 1f, Step = 0.1f, Format = Times };
    public static readonly SettingInfo PadDeadZone = new() { Key = Prefix + "Pad Dead Zone", Label = "Pad dead zone", Section = SettingSection.Controls, Min = 0f, Max = 0.9f, Default = 0.25f, Step = 0.05f, Format = Percent };
    public static readonly SettingInfo PadInvert = new() { Key = Prefix + "Pad Invert", Label = "Invert pad look", Section = SettingSection.Controls, Toggle = true };

    // Crouch, prone and zoom: each press toggles (0, the default), or the posture or zoom lasts while held (1).
    public static readonly SettingInfo HoldToCrouch = HoldOrToggle("Crouch", "Crouch");
    public static readonly SettingInfo HoldToProne = HoldOrToggle("Prone", "Prone");
    public static readonly SettingInfo HoldToZoom = HoldOrToggle("Zoom", "Zoom");

    public static readonly SettingInfo FieldOfView = new() { Key = Prefix + "Field Of View", Label = "Field of view", Section = SettingSection.Video, Min = 60f, Max = 110f, Default = GameFieldOfView, Step = 5f, Whole = true, Format = v => $"{v:0}°" };
    public static readonly SettingInfo FullScreen = new() { Key = Prefix + "Full Screen", Label = "Full screen", Section = SettingSection.Video, Toggle = true };
    public static readonly SettingInfo VSync = new() { Key = Prefix + "VSync", Label = "Vertical sync", Section = SettingSection.Video, Toggle = true, Default = 1f };
    public static readonly SettingInfo FrameCap = new() { Key = Prefix + "Frame Cap", Label = "Frame cap", Section = SettingSection.Video, Choices = FrameCaps, Default = 60f, Whole = true, Format = v => v > 0f ? $"{v:0} fps" : "UNLIMITED" };
    public static readonly SettingInfo ShowFrameTime = new() { Key = Prefix + "Frame Time", Label = "Frame-time display", Section = SettingSection.Video, Toggle = true };

    public static readonly SettingInfo MasterVolume = Volume("Master", "Master volume");
    public static readonly SettingInfo EffectsVolume = Volume("Effects", "Effects volume");
    public static readonly SettingInfo MusicVolume = Volume("Music", "Music volume");
    public static readonly SettingInfo InterfaceVolume = Volume("Interface", "Interface volume");
    public static readonly SettingInfo MuteOnFocusLoss = new() { Key = Prefix + "Mute Unfocused", Label = "Mute when in the background", Section = SettingSection.Audio, Toggle = true, Default = 1f };

    public static readonly SettingInfo HouseAds = new() { Key = Prefix + "House Ads", Label = "House ads", Section = SettingSection.Game, Toggle = true };
    public static readonly SettingInfo Notifications = new() { Key = Prefix + "Notifications", Label = "Notifications", Section = SettingSection.Game, Toggle = true, Default = 1f };

    /// <summary>The touch fire and zoom buttons over play; on by default only where the screen is the controller.</summary>
    public static readonly SettingInfo OnScreenControls = new() { Key = Prefix + "On-screen Controls", Label = "On-screen controls", Section = SettingSection.Game, Toggle = true };

    // The crosshair: the game's own ticks, a dot or a plain cross; its size against the game's; its colour.
    public static readonly string[] CrosshairStyles = ["GAME'S OWN", "DOT", "CROSS"];
    public static readonly string[] CrosshairColourNames = ["WHITE", "YELLOW", "GREEN", "CYAN", "MAGENTA"];
    public static readonly Color[] CrosshairColours =
    [
        Color.White, new(1f, 0.9f, 0.2f, 1f), new(0.3f, 1f, 0.3f, 1f), new(0.2f, 0.95f, 1f, 1f), new(1f, 0.35f, 1f, 1f),
    ];

    public static readonly SettingInfo CrosshairStyle = new() { Key = Prefix + "Crosshair Style", Label = "Crosshair", Section = SettingSection.Video, Choices = [0f, 1f, 2f], Whole = true, Format = v => CrosshairStyles[Math.Clamp((int)v, 0, 2)] };
    public static readonly SettingInfo CrosshairSize = new() { Key = Prefix + "Crosshair Size", Label = "Crosshair size", Section = SettingSection.Video, Min = 0.5f, Max = 2f, Default = 1f, Step = 0.25f, Format = v => "×" + v.ToString("0.00", CultureInfo.InvariantCulture) };
    public static readonly SettingInfo CrosshairColour = new() { Key = Prefix + "Crosshair Colour", Label = "Crosshair colour", Section = SettingSection.Video, Choices = [0f, 1f, 2f, 3f, 4f], Whole = true, Format = v => CrosshairColourNames[Math.Clamp((int)v, 0, 4)] };

    /// <summary>The palette of the HUD's meanings and the NPCs' factions: the standard one (0) or the colour-safe one (1).</summary>
    public static readonly SettingInfo Palette = new() { Key = Prefix + "Colours", Label = "Colours", Section = SettingSection.Video, Choices = [0f, 1f], Whole = true, Format = v => PaletteOf(v).Name };

    /// <summary>Words on screen for the sounds that carry meaning (alerts, waves, gunfire out of sight, drowning, pickups); off until asked for.</summary>
    public static readonly SettingInfo Captions = new() { Key = Prefix + "Captions", Label = "Captions", Section = SettingSection.Audio, Toggle = true };

    /// <summary>Every setting with a value, in the order the screen lists them.</summary>
    public static readonly SettingInfo[] All =
    [
        MouseSensitivity, InvertLook, MouseSmoothing, PadSensitivity, PadDeadZone, PadInvert,
        HoldToCrouch, HoldToProne, HoldToZoom,
        FieldOfView, FullScreen, VSync, FrameCap, ShowFrameTime,
        MasterVolume, EffectsVolume, MusicVolume, InterfaceVolume, MuteOnFocusLoss,
        HouseAds, Notifications,
        OnScreenControls,
        CrosshairStyle, CrosshairSize, CrosshairColour,
        Palette,
        Captions,
    ];

    private static readonly ConditionalWeakTable<World, PlayerSettings> Services = [];

    private readonly float[] values = new float[All.Length];

    // What was said about bad stored values, so reading them again (as the start does) says it once.
    private readonly HashSet<string> told = new(StringComparer.Ordinal);
    private InputMap? defaults;

    private PlayerSettings(World world)
    {
        World = world;
        Reload();
    }

    public World World { get; }

    /// <summary>Grows with every change, so what copies a value can tell when to copy it again.</summary>
    public int Version { get; private set; }

    /// <summary>The window size the player chose (windowed), or null for the size it opened at.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>A settings screen shows (the pause keys leave Esc to it).</summary>
    public bool ScreenShowing { get; set; }

    /// <summary>The frame a settings screen last closed in, so the Esc that closed it pauses or resumes nothing.</summary>
    public int ScreenClosedFrame { get; set; } = -1;

    /// <summary>This run's full-screen choice from the command line; null leaves it to the setting.</summary>
    public bool? FullScreenOverride { get; set; }

    /// <summary>This run's window size from the command line; null leaves it to the setting.</summary>
    public (int Width, int Height)? WindowSizeOverride { get; set; }

    /// <summary>This run's ads from the command line (--ads, --no-ads); null leaves them to the setting.</summary>
    public bool? AdsOverride { get; set; }

    /// <summary>The settings of <paramref name="world"/>, read from its stored settings the first time they are asked for.</summary>
    public static PlayerSettings For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Services.GetValue(world, w => new PlayerSettings(w));
    }

    public float Get(SettingInfo setting) => values[IndexOf(setting)];

    /// <summary>Whether the player's stored settings hold this one; what a scene sets up gives way only to a stored value (or a change).</summary>
    public bool IsStored(SettingInfo setting) => World.Settings.HasKey(setting.Key);

    public bool IsOn(SettingInfo setting) => Get(setting) >= 0.5f;

    /// <summary>Sets a value (clamped to what it can hold), stores it and applies it at once. A command-line override of it ends.</summary>
    public void Set(SettingInfo setting, float value)
    {
        var i = IndexOf(setting);
        value = setting.Clamp(value);
        values[i] = value;
        Store(setting, value);
        if (setting == FullScreen)
        {
            FullScreenOverride = null;
        }
        else if (setting == HouseAds)
        {
            AdsOverride = null;
        }

        Version++;
        Apply(setting);
    }

    // Mouse and pad, as the look and the input record use them.
    public float MouseSensitivityValue => Get(MouseSensitivity);

    public float PadSensitivityValue => Get(PadSensitivity);

    public float PadDeadZoneValue => Get(PadDeadZone);

    /// <summary>The look area's slider value for the mouse sensitivity: a higher sensitivity divides the drag by less.</summary>
    public float LookSlider => LookDivisor / Get(MouseSensitivity);

    /// <summary>
    /// The factor every field of view of the player's camera takes, for a view set up to look with
    /// <paramref name="hip"/> degrees from the hip: the player's choice over that, so the hip view is
    /// the chosen one and sprinting and the zoom keep their proportion to it. 1 until the player chooses.
    /// </summary>
    public float FieldOfViewScale(float hip) => IsStored(FieldOfView) && hip > 1f ? Get(FieldOfView) / hip : 1f;

    public bool FullScreenNow => FullScreenOverride ?? IsOn(FullScreen);

    public bool AdsNow => AdsOverride ?? IsOn(HouseAds);

    /// <summary>The palette the player chose for the HUD's meanings and the NPCs' factions.</summary>
    public HudColors Colours => PaletteOf(Get(Palette));

    /// <summary>Reads every setting and binding again from the stored settings (a replay's, say), without applying them.</summary>
    public void Reload()
    {
        var store = World.Settings;
        for (var i = 0; i < All.Length; i++)
        {
            values[i] = Read(store, All[i]);
        }

        WindowSize = ReadWindowSize(store);
        LoadBindings();
        Version++;
    }

    /// <summary>Applies every setting: the mixer's volumes, the window, the ads and notifications, the player in the scene.</summary>
    public void ApplyAll()
    {
        foreach (var setting in All)
        {
            Apply(setting);
        }

        World.Screen.WindowSize = WindowSizeOverride ?? WindowSize;
    }

    private void Apply(SettingInfo setting)
    {
        var audio = World.Audio;
        var screen = World.Screen;
        if (setting == MasterVolume)
        {
            audio.Volume = Get(MasterVolume) / 100f;
        }
        else if (setting == EffectsVolume)
        {
            audio.SetGroupVolume(AudioGroup.Effects, Get(EffectsVolume) / 100f);
        }
        else if (setting == MusicVolume)
        {
            audio.SetGroupVolume(AudioGroup.Music, Get(MusicVolume) / 100f);
        }
        else if (setting == InterfaceVolume)
        {
            audio.SetGroupVolume(AudioGroup.Interface, Get(InterfaceVolume) / 100f);
        }
        else if (setting == FullScreen)
        {
            screen.FullScreen = FullScreenNow;
        }
        else if (setting == VSync)
        {
            screen.VSync = IsOn(VSync);
        }
        else if (setting == FrameCap)
        {
            screen.FrameCap = (int)Get(FrameCap);
        }
        else if (setting == ShowFrameTime)
        {
            // F3 shows and hides it too, for the run only.
            World.Stats.Shown = IsOn(ShowFrameTime);
        }
        else if (setting == HouseAds)
        {
            HouseAdService.For(World).SwitchedOff = !AdsNow;
        }
        else if (setting == Notifications)
        {
            LocalNotifications.For(World).SwitchedOff = !IsOn(Notifications);
        }
    }

    private float Read(StoredSettings store, SettingInfo setting)
    {
        var fallback = setting == HouseAds ? HouseAdsDefault()
            : setting == OnScreenControls ? (World.Platform.Id == PlatformServices.Desktop ? 0f : 1f)
            : setting.Default;
        if (!store.TryGetValue(setting.Key, out var stored))
        {
            return fallback;
        }

        float value;
        switch (stored.Kind)
        {
            case StoredValueKind.Int:
                value = stored.IntValue;
                break;
            case StoredValueKind.Float when !setting.Toggle && !setting.Whole:
                value = stored.FloatValue;
                break;
            default:
                Warn($"Settings: \"{setting.Key}\" holds {LogText.Clip(stored.ToString())}, not a {(setting.Toggle || setting.Whole ? "whole number" : "number")}; using the default, {setting.Show(fallback)}.");
                store.DeleteKey(setting.Key);
                return fallback;
        }

        if (!float.IsFinite(value))
        {
            Warn($"Settings: \"{setting.Key}\" is {stored}; using the default, {setting.Show(fallback)}.");
            store.DeleteKey(setting.Key);
            return fallback;
        }

        // What was used is what is kept, so the next start reads it without a word.
        var clamped = setting.Clamp(value);
        if (setting.Toggle ? value is not (0f or 1f) : clamped != value)
        {
            Warn($"Settings: \"{setting.Key}\" is {(stored.Kind == StoredValueKind.Int ? stored.IntValue.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture))}, outside what it can be; using {setting.Show(clamped)}.");
            Store(setting, clamped);
        }

        return clamped;
    }

    private void Warn(string line)
    {
        if (told.Add(line))
        {
            Log.Warning(line);
        }
    }

    private void Store(SettingInfo setting, float value)
    {
        if (setting.Toggle || setting.Whole)
        {
            World.Settings.SetInt(setting.Key, (int)value);
        }
        else
        {
            World.Settings.SetFloat(setting.Key, value);
        }
    }

    private float HouseAdsDefault() =>
        World.Platform.Id == PlatformServices.Desktop ? (BuildSettings.Current.DesktopHouseAds ? 1f : 0f) : 1f;

    private static int IndexOf(SettingInfo setting)
    {
        var i = Array.IndexOf(All, setting);
        return i >= 0 ? i : throw new ArgumentException($"{setting.Key} is not one of the player's settings.", nameof(setting));
    }

    private static HudColors PaletteOf(float value) => HudColors.Palettes[Math.Clamp((int)value, 0, HudColors.Palettes.Length - 1)];

    private static SettingInfo HoldOrToggle(string name, string label) =>
        new() { Key = Prefix + name + " Hold", Label = label, Section = SettingSection.Controls, Choices = [0f, 1f], Whole = true, Format = v => v >= 0.5f ? "HOLD" : "TOGGLE" };

    private static SettingInfo Volume(string name, string label) =>
        new() { Key = Prefix + name + " Volume", Label = label, Section = SettingSection.Audio, Min = 0f, Max = 100f, Default = 100f, Step = 5f, Whole = true, Format = v => $"{v:0} %" };

    private static string Times(float v) => "×" + v.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
