using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// The parameters, states and transitions an <see cref="Animator"/> runs, made in code:
/// <code>
/// var c = new AnimatorController("Npc");
/// c.AddBool("Walk");
/// var idle = c.AddState("Idle", idleClip);
/// var walk = c.AddState("Walk", walkClip);
/// idle.AddTransition(walk).WhenTrue("Walk");
/// walk.AddTransition(idle).WhenFalse("Walk");
/// </code>
/// The first state added is the one an animator starts in unless <see cref="DefaultState"/> says
/// otherwise. One controller can serve many animators.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The blend time of a transition when none is given.</summary>
    public const float DefaultDuration = 0.25f;

    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyTransitions = [];
    private AnimatorState? defaultState;
    private int preparedVersion = -1;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions that can fire from whatever state the animator is in; tried first.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFromAnyState => anyTransitions;

    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            defaultState = value;
            Changed();
        }
    }

    /// <summary>Grows with every change, so animators know to pick the change up.</summary>
    internal int Version { get; private set; }

    internal List<AnimatorTransition> AnyTransitionList => anyTransitions;

    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public AnimatorParameter AddWholeNumber(string name, int value = 0) => AddParameter(name, AnimatorParameterKind.WholeNumber, value);

    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterKind.Float, value);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Adds a state; a state of the same name is returned as it is.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateByName.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animator controller '{Name}' already has a state '{name}'.");
            return existing;
        }

        var state = new AnimatorState(this, states.Count, name, clip, speed);
        states.Add(state);
        stateByName[name] = state;
        Changed();
        return state;
    }

    public AnimatorState? FindState(string name) => name is not null && stateByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a transition that can fire from any state.</summary>
    public AnimatorTransition AddTransitionFromAnyState(AnimatorState to, float duration = DefaultDuration)
    {
        var t = MakeTransition(null, to, duration);
        anyTransitions.Add(t);
        return t;
    }

    internal int IndexOfParameter(string name) => name is not null && parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal void Changed() => Version++;

    internal AnimatorTransition MakeTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (!states.Contains(to) || (from is not null && !states.Contains(from)))
        {
            throw new ArgumentException($"A transition of controller '{Name}' joins a state of another controller.");
        }

        Changed();
        return new AnimatorTransition(this, from, to, float.IsFinite(duration) ? Math.Max(0f, duration) : 0f);
    }

    /// <summary>Resolves the parameter names of every condition (once per change); unknown names are logged and never hold.</summary>
    internal void Prepare()
    {
        if (preparedVersion == Version)
        {
            return;
        }

        preparedVersion = Version;
        for (var i = 0; i < anyTransitions.Count; i++)
        {
            Resolve(anyTransitions[i]);
        }

        for (var s = 0; s < states.Count; s++)
        {
            var list = states[s].TransitionList;
            for (var i = 0; i < list.Count; i++)
            {
                Resolve(list[i]);
            }
        }
    }

    private void Resolve(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        var indexes = new int[conditions.Count];
        for (var i = 0; i < conditions.Count; i++)
        {
            indexes[i] = IndexOfParameter(conditions[i].Parameter);
            if (indexes[i] < 0)
            {
                Log.Warning($"Animator controller '{Name}': a transition to '{t.To.Name}' tests an unknown parameter '{conditions[i].Parameter}'; it never fires.");
            }
        }

        t.ParameterIndexes = indexes;
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animator controller '{Name}' already has a parameter '{name}'.");
            return parameters[existing];
        }

        var p = new AnimatorParameter(name, kind, value);
        parameterIndex[name] = parameters.Count;
        parameters.Add(p);
        Changed();
        return p;
    }
}
