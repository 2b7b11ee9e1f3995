using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;

namespace Plumbrels.Game.Player;

// The key bindings: each named button of the input map has a keyboard-and-mouse side (keys, mouse
// buttons, the wheel) and a pad side (pad buttons). A binding that differs from the defaults is
// stored as "Binding/<name>" = "Key:W,Pad:A"; one that matches them is not stored at all.
public sealed partial class PlayerSettings
{
    private readonly List<ButtonSource> scratch = [];

    /// <summary>The controls as the game ships them, to compare with and go back to.</summary>
    public InputMap Defaults => defaults ??= DefaultInputMap.Create();

    /// <summary>The keys no input may be bound to: Esc pauses and goes back, F11 and F12 are the window's.</summary>
    public static bool IsReserved(ButtonSource source) =>
        source.Kind == ButtonSourceKind.Key && (Key)source.Code is Key.Escape or Key.F11 or Key.F12;

    /// <summary>Whether a source belongs to the pad side of a binding (else the keyboard-and-mouse side).</summary>
    public static bool IsPadSide(ButtonSource source) => source.Kind == ButtonSourceKind.PadButton;

    /// <summary>The first source of one side of a named button, if it has one.</summary>
    public ButtonSource? First(string name, bool pad)
    {
        if (World.Input.Map.TryGetButton(name, out var binding))
        {
            foreach (var s in binding.Sources)
            {
                if (IsPadSide(s) == pad)
                {
                    return s;
                }
            }
        }

        return null;
    }

    /// <summary>The named button (other than <paramref name="name"/>) that <paramref name="source"/> already holds, or null.</summary>
    public string? HolderOf(ButtonSource source, string name)
    {
        foreach (var binding in World.Input.Map.Buttons)
        {
            if (binding.Name != name && Contains(binding.Sources, source))
            {
                return binding.Name;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="source"/> as the only control of its side of <paramref name="name"/>.
    /// A button that held it already gets this one's old control of that side instead (they swap),
    /// or loses it when this one had none. Stored at once; returns the button that gave it up, or null.
    /// </summary>
    public string? Bind(string name, ButtonSource source)
    {
        var map = World.Input.Map;
        if (!map.TryGetButton(name, out var binding))
        {
            Log.Warning($"Settings: there is no input \"{name}\" to bind.");
            return null;
        }

        var pad = IsPadSide(source);
        var old = First(name, pad);
        var holder = HolderOf(source, name);
        if (holder is not null && map.TryGetButton(holder, out var other))
        {
            scratch.Clear();
            foreach (var s in other.Sources)
            {
                scratch.Add(s == source && old is { } mine ? mine : s);
            }

            scratch.Remove(source);
            map.Rebind(holder, [.. Distinct(scratch)]);
            StoreBinding(holder);
        }

        scratch.Clear();
        foreach (var s in binding.Sources)
        {
            if (IsPadSide(s) != pad)
            {
                scratch.Add(s);
            }
        }

        scratch.Add(source);
        map.Rebind(name, [.. scratch]);
        StoreBinding(name);
        Version++;
        return holder;
    }

    /// <summary>Every named button back to the shipped controls, and the stored bindings gone.</summary>
    public void ResetBindings()
    {
        var map = World.Input.Map;
        foreach (var binding in Defaults.Buttons)
        {
            map.Rebind(binding.Name, [.. binding.Sources]);
        }

        var stale = new List<string>();
        foreach (var key in World.Settings.Keys)
        {
            if (key.StartsWith(BindingPrefix, StringComparison.Ordinal))
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            World.Settings.DeleteKey(key);
        }

        Version++;
        Log.Info("Settings: the controls are back to their defaults.");
    }

    // Every stored binding, entry by entry: one naming an input the map lacks, or a control this
    // build does not know, is skipped with a log line and the rest still load.
    private void LoadBindings()
    {
        var map = World.Input.Map;
        var store = World.Settings;
        foreach (var binding in Defaults.Buttons)
        {
            if (map.TryGetButton(binding.Name, out _))
            {
                map.Rebind(binding.Name, [.. binding.Sources]);
            }
        }

        List<string>? keys = null;
        foreach (var key in store.Keys)
        {
            if (key.StartsWith(BindingPrefix, StringComparison.Ordinal))
            {
                (keys ??= []).Add(key);
            }
        }

        if (keys is null)
        {
            return;
        }

        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var name = key[BindingPrefix.Length..];
            if (!map.TryGetButton(name, out _))
            {
                Warn($"Settings: skipped the binding \"{LogText.Clip(key)}\": there is no input \"{LogText.Clip(name)}\".");
                continue;
            }

            var text = store.GetString(key, "\u0000");
            if (text == "\u0000")
            {
                Warn($"Settings: skipped the binding \"{LogText.Clip(key)}\": it is not text.");
                continue;
            }

            scratch.Clear();
            string? bad = null;
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (ButtonSource.TryParse(part, out var source))
                {
                    scratch.Add(source);
                }
                else
                {
                    bad = part;
                    break;
                }
            }

            if (bad is not null)
            {
                Warn($"Settings: skipped the binding \"{LogText.Clip(key)}\": \"{LogText.Clip(bad)}\" is no key or button this game knows.");
                continue;
            }

            var at = scratch.FindIndex(IsReserved);
            if (at >= 0)
            {
                // The settings screen never binds them, and a file must not either; nothing to keep.
                Warn($"Settings: skipped the binding \"{LogText.Clip(key)}\": {(Key)scratch[at].Code} belongs to the game (Esc pauses, F11 and F12 are the window's full screen and screenshot).");
                store.DeleteKey(key);
                continue;
            }

            map.Rebind(name, [.. Distinct(scratch)]);
        }
    }

    private void StoreBinding(string name)
    {
        var key = BindingPrefix + name;
        var map = World.Input.Map;
        if (!map.TryGetButton(name, out var now))
        {
            return;
        }

        if (Defaults.TryGetButton(name, out var shipped) && SameSources(now.Sources, shipped.Sources))
        {
            World.Settings.DeleteKey(key);
            return;
        }

        var parts = new string[now.Sources.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = now.Sources[i].ToStoredText();
        }

        World.Settings.SetString(key, string.Join(',', parts));
    }

    private static bool SameSources(IReadOnlyList<ButtonSource> a, IReadOnlyList<ButtonSource> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var s in a)
        {
            if (!Contains(b, s))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Contains(IReadOnlyList<ButtonSource> list, ButtonSource source)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == source)
            {
                return true;
            }
        }

        return false;
    }

    private static List<ButtonSource> Distinct(List<ButtonSource> list)
    {
        var result = new List<ButtonSource>(list.Count);
        foreach (var s in list)
        {
            if (!result.Contains(s))
            {
                result.Add(s);
            }
        }

        return result;
    }
}
