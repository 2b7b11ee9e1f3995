namespace Plumbrels.Engine.Animation;

/// <summary>
/// A state machine that picks what its object plays from parameters: each frame it follows the
/// first transition whose conditions hold, blends into the new state over the transition's time,
/// and samples the clips like a <see cref="ClipPlayer"/>. A behaviour on the same object that
/// overrides <see cref="Behaviour.OnAnimatorMoved"/> is called every time the animator has posed
/// the object, so it can move the object itself.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    private static readonly AnimationClip EmptyClip = new("(empty)", 0f, WrapMode.HoldLast, []);

    private AnimatorController? controller;
    private int boundVersion = -1;
    private ClipState[] runtime = [];
    private PoseMixer? mixer;
    private int current = -1;
    private int next = -1;
    private float transitionElapsed;
    private float transitionDuration;
    private bool holdTransition;
    private float speed = 1f;

    int IAnimated.AnimationSlot { get; set; } = -1;

    /// <summary>What this animator runs; setting it starts over in the controller's default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            boundVersion = -1;
            Bind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The state the animator is in (the one it leaves, during a transition); empty without a controller.</summary>
    public string CurrentStateName => current >= 0 ? controller!.States[current].Name : string.Empty;

    /// <summary>The state a running transition goes to, or empty.</summary>
    public string NextStateName => next >= 0 ? controller!.States[next].Name : string.Empty;

    public bool IsInTransition => next >= 0;

    /// <summary>How far the current state has played, as a fraction of its clip (counting on past 1 for loops).</summary>
    public float CurrentNormalizedTime => current >= 0 ? runtime[current].NormalizedTime : 0f;

    public bool IsInState(string name) => current >= 0 && string.Equals(controller!.States[current].Name, name, StringComparison.Ordinal);

    /// <summary>Jumps straight to a state at <paramref name="normalizedTime"/>, ending any transition.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return false;
        }

        next = -1;
        Enter(index, normalizedTime);
        return true;
    }

    /// <summary>Back to the start, as after setting <see cref="Controller"/>: every parameter at its default, the default state from its beginning, no transition.</summary>
    public void StartOver()
    {
        if (controller is null)
        {
            return;
        }

        if (boundVersion != controller.Version)
        {
            Bind();
            return;
        }

        ResetParameters(controller);
        next = -1;
        holdTransition = false;
        transitionElapsed = 0f;
        transitionDuration = 0f;
        current = -1;
        if (controller.DefaultState is { } first)
        {
            Enter(first.Index, 0f);
        }
    }

    /// <summary>Blends from the current state to another over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration = AnimatorController.DefaultDuration)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return false;
        }

        if (current < 0 || !(duration > 0f))
        {
            return Play(stateName);
        }

        StartTransition(index, duration);
        return true;
    }

    protected internal override void OnEnabled() => World.Animation.Register(this);

    protected internal override void OnDisabled() => World.Animation.Unregister(this);

    void IAnimated.Animate(float delta)
    {
        if (controller is null)
        {
            return;
        }

        if (boundVersion != controller.Version)
        {
            Bind();
        }

        if (current < 0)
        {
            return;
        }

        var d = delta * speed;
        runtime[current].Advance(d, true);
        if (next >= 0)
        {
            runtime[next].Advance(d, true);
            if (holdTransition)
            {
                holdTransition = false;
            }
            else
            {
                transitionElapsed += MathF.Abs(d);
            }

            if (transitionElapsed >= transitionDuration - 1e-5f)
            {
                current = next;
                next = -1;
            }
        }
        else
        {
            TryTransitions();
        }

        mixer ??= new PoseMixer(this);
        var a = runtime[current];
        a.Map ??= mixer.Resolve(a.Clip);
        mixer.BeginFrame();
        mixer.BeginLayer();
        if (next >= 0)
        {
            var b = runtime[next];
            b.Map ??= mixer.Resolve(b.Clip);
            var w = transitionDuration > 0f ? Math.Clamp(transitionElapsed / transitionDuration, 0f, 1f) : 1f;
            mixer.Add(a, 1f - w);
            mixer.Add(b, w);
        }
        else
        {
            mixer.Add(a, 1f);
        }

        mixer.EndLayer();
        mixer.Apply();
        NotifyMoved();
    }

    private void Bind()
    {
        boundVersion = controller?.Version ?? -1;
        current = -1;
        next = -1;
        mixer?.Clear();
        if (controller is null)
        {
            runtime = [];
            BindParameters(null);
            return;
        }

        controller.Prepare();
        BindParameters(controller);
        var states = controller.States;
        runtime = new ClipState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip ?? EmptyClip;
            runtime[i] = new ClipState(states[i].Name, clip, null)
            {
                // A clip that plays once holds its last pose in a state.
                WrapMode = clip.WrapMode == WrapMode.Once ? WrapMode.HoldLast : clip.WrapMode,
            };
        }

        var first = controller.DefaultState;
        if (first is not null)
        {
            Enter(first.Index, 0f);
        }
    }

    private void Enter(int index, float normalizedTime)
    {
        current = index;
        var s = runtime[index];
        s.Speed = controller!.States[index].Speed;
        s.NormalizedTime = normalizedTime;
        s.HoldTime = World.Animation.IsBeforeStep;
    }

    private void StartTransition(int index, float duration)
    {
        if (!(duration > 0f))
        {
            Enter(index, 0f);
            return;
        }

        next = index;
        transitionElapsed = 0f;
        transitionDuration = duration;
        var s = runtime[index];
        s.Speed = controller!.States[index].Speed;
        s.Time = 0f;

        // Asked for by a frame hook: the blend starts at this frame's time, so this frame's step leaves it at 0.
        holdTransition = World.Animation.IsBeforeStep;
        s.HoldTime = holdTransition;
    }

    private void TryTransitions()
    {
        var any = controller!.AnyTransitionList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To.Index != current || t.CanTransitionToSelf) && Passes(t))
            {
                Fire(t);
                return;
            }
        }

        var own = controller.States[current].TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t))
            {
                Fire(t);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.WaitsForExitTime && runtime[current].NormalizedTime < t.ExitTime)
        {
            return false;
        }

        var conditions = t.ConditionList;
        var indexes = t.ParameterIndexes;
        if (indexes.Length != conditions.Count)
        {
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var p = indexes[i];
            if (p < 0 || !conditions[i].Holds(values[p]))
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var indexes = t.ParameterIndexes;
        for (var i = 0; i < indexes.Length; i++)
        {
            if (kinds[indexes[i]] == AnimatorParameterKind.Trigger)
            {
                values[indexes[i]] = 0f;
            }
        }

        StartTransition(t.To.Index, t.Duration);
    }

    private int StateIndex(string name)
    {
        var state = controller?.FindState(name);
        if (state is not null)
        {
            return state.Index;
        }

        Missing("state", name);
        return -1;
    }
}
