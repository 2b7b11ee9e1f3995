/*
 * Stores an animator's parameter values as floats, whatever their kind, in arrays that run
 * parallel to the controller's parameter list. The public setters and getters go by name through
 * Index, which rebinds first if the controller has changed. Transitions read the same values by
 * position, and firing one zeroes the triggers it tested.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Animation;

public sealed partial class Animator
{
    private float[] values = [];
    private AnimatorParameterKind[] kinds = [];
    private HashSet<string>? reported;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Sets a whole-number parameter by name.</summary>
    public void SetWholeNumber(string name, int value) => Set(name, value);

    /// <summary>A whole-number parameter's value.</summary>
    public int GetWholeNumber(string name) => (int)Get(name);

    /// <summary>
    /// NaN or an infinity is stored as 0.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ClearTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ClearTrigger(string name) => Set(name, 0f);

    private void Set(string name, float value)
    {
        var i = Index(name);
        if (i < 0)
        {
            return;
        }

        // The parameter's kind decides what is stored, not the setter called: 2.7 becomes 1 in a
        // bool, 2 in a whole number and stays 2.7 in a float.
        values[i] = kinds[i] switch
        {
            AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger => value != 0f ? 1f : 0f,
            AnimatorParameterKind.WholeNumber => MathF.Truncate(value),
            _ => value,
        };
    }

    private float Get(string name)
    {
        var i = Index(name);
        return i < 0 ? 0f : values[i];
    }

    private int Index(string name)
    {
        // Positions are only valid for the version last bound. Bind also ends any transition and
        // re-enters the default state, so even a getter can restart the animator after a
        // controller change.
        if (controller is not null && boundVersion != controller.Version)
        {
            Bind();
        }

        var i = controller?.IndexOfParameter(name) ?? -1;
        if (i < 0 || i >= values.Length)
        {
            Missing("parameter", name);
            return -1;
        }

        return i;
    }

    /// <summary>Takes the controller's parameters, keeping the values of those it already had by name.</summary>
    private void ResetParameters(AnimatorController source)
    {
        // StartOver calls this only when the bound version is current, so positions still match;
        // kinds and names stay as they are.
        var list = source.Parameters;
        for (var i = 0; i < list.Count && i < values.Length; i++)
        {
            values[i] = list[i].DefaultValue;
        }
    }

    private void BindParameters(AnimatorController? source)
    {
        if (source is null)
        {
            values = [];
            kinds = [];
            return;
        }

        var list = source.Parameters;
        // Old values are matched by name because positions may shift: if Speed moves from 1 to 0,
        // its value moves with it.
        var oldValues = values;
        var oldNames = names;
        values = new float[list.Count];
        kinds = new AnimatorParameterKind[list.Count];
        names = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            values[i] = list[i].DefaultValue;
            kinds[i] = list[i].Kind;
            names[i] = list[i].Name;
            var old = Array.IndexOf(oldNames, list[i].Name);
            if (old >= 0)
            {
                values[i] = oldValues[old];
            }
        }
    }

    private string[] names = [];

    private void Missing(string what, string? name)
    {
        // Each missing name is logged once per animator, so a call repeated every frame doesn't
        // flood the log.
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add($"{what}:{name}"))
        {
            Log.Warning(controller is null
                ? $"{this}: no controller, so no {what} '{name}'; the call does nothing."
                : $"{this}: controller '{controller.Name}' has no {what} '{name}'; the call does nothing.");
        }
    }
}
