namespace Plumbrels.Engine.Animation;

/// <summary>A state of an animator controller: a clip (or none), its speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float speed)
    {
        this.controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>What plays in this state; a clip that plays once holds its end pose here.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; set; }

    /// <summary>The ways out of this state, tried in order after the transitions from any state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int Index { get; }

    internal List<AnimatorTransition> TransitionList => transitions;

    /// <summary>Adds a way from this state to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = AnimatorController.DefaultDuration)
    {
        var t = controller.MakeTransition(this, to, duration);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
