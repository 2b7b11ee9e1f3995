namespace Plumbrels.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires when every condition holds and,
/// with an exit time, once the state has played that far (as a fraction of its clip), then blends
/// over <see cref="Duration"/> seconds. Set up with the chained <c>When...</c> calls.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];
    private readonly AnimatorController controller;

    // Parameter index per condition, resolved by the controller.
    internal int[] ParameterIndexes = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float duration)
    {
        this.controller = controller;
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds the blend into <see cref="To"/> takes; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>When set, the transition waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool WaitsForExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>For a transition from any state: may it fire while already in <see cref="To"/>? (No by default.)</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        controller.Changed();
        return this;
    }

    /// <summary>The bool is set, or the trigger fired.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);

    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, ConditionMode.Equal, value);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        WaitsForExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
