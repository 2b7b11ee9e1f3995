using System.Diagnostics.CodeAnalysis;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// Plays clips by name on its object and the object's descendants. Each clip has a
/// <see cref="ClipState"/> (speed, time, weight, layer, wrap mode) reachable through
/// <c>player["Name"]</c>. Calls naming a clip the player does not have do nothing and log once
/// per name. The state can be set while the object is inactive; the player samples only while
/// active and enabled, once per frame after the frame hooks and tweens.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    /// <summary>The cross-fade time used when none is given.</summary>
    public const float DefaultFadeLength = 0.3f;

    private static readonly AnimationClip MissingClip = new("(missing)", 0f, WrapMode.Once, []);

    private readonly List<ClipState> states = [];
    private readonly Dictionary<string, ClipState> byName = new(StringComparer.Ordinal);
    private readonly List<ClipState> sorted = [];
    private bool layersChanged;
    private PoseMixer? mixer;
    private HashSet<string>? reported;
    private ClipState? detached;

    int IAnimated.AnimationSlot { get; set; } = -1;

    /// <summary>The clip <see cref="Play()"/> plays, and the one played on enable when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the player becomes enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The states, in the order their clips were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    public int ClipCount => states.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            for (var i = 0; i < states.Count; i++)
            {
                if (states[i].Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The state of the clip called <paramref name="name"/>. For a missing clip this logs once and
    /// returns a stand-in state that belongs to no player, so writes to it change nothing.
    /// </summary>
    public ClipState this[string name]
    {
        get
        {
            if (TryGetState(name, out var state))
            {
                return state;
            }

            Missing(name);
            detached ??= new ClipState("(missing)", MissingClip, null);
            detached.Halt();
            detached.Speed = 1f;
            detached.Time = 0f;
            detached.Layer = 0;
            detached.WrapMode = WrapMode.Once;
            return detached;
        }
    }

    internal bool IsBeforeStep => World.Animation.IsBeforeStep;

    public bool TryGetState(string name, [NotNullWhen(true)] out ClipState? state)
    {
        if (name is null)
        {
            state = null;
            return false;
        }

        return byName.TryGetValue(name, out state);
    }

    public bool HasClip(string name) => name is not null && byName.ContainsKey(name);

    /// <summary>Adds a clip under its own name, or <paramref name="name"/>; a clip of the same name is replaced.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new ClipState(name, clip, this);
        if (byName.TryGetValue(name, out var old))
        {
            states[states.IndexOf(old)] = state;
        }
        else
        {
            states.Add(state);
        }

        byName[name] = state;
        layersChanged = true;
        return state;
    }

    public bool RemoveClip(string name)
    {
        if (name is null || !byName.Remove(name, out var state))
        {
            return false;
        }

        states.Remove(state);
        layersChanged = true;
        return true;
    }

    /// <summary>Plays <see cref="Clip"/>.</summary>
    public bool Play() => Play(PlayMode.StopSameLayer);

    public bool Play(PlayMode mode)
    {
        if (Clip is null)
        {
            return false;
        }

        if (!HasClip(Clip.Name))
        {
            AddClip(Clip);
        }

        return Play(Clip.Name, mode);
    }

    /// <summary>Plays the clip at full weight at once and stops the others on its layer (or all). A clip already playing goes on from where it is.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!Find(name, out var state))
        {
            return false;
        }

        for (var i = 0; i < states.Count; i++)
        {
            var other = states[i];
            if (other != state && (mode == PlayMode.StopAll || other.Layer == state.Layer))
            {
                other.Halt();
            }
        }

        if (!state.Enabled)
        {
            state.Begin(IsBeforeStep);
        }

        state.SetWeightForFade(1f);
        state.Fading = false;
        return true;
    }

    /// <summary>
    /// Fades the clip in to full weight over <paramref name="fadeLength"/> seconds while the others
    /// on its layer (or all) fade out and stop. A fade of 0 or less is a <see cref="Play(string, PlayMode)"/>.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength))
        {
            return Play(name, mode);
        }

        if (!Find(name, out var state))
        {
            return false;
        }

        var hold = IsBeforeStep;
        for (var i = 0; i < states.Count; i++)
        {
            var other = states[i];
            if (other != state && other.Enabled && (mode == PlayMode.StopAll || other.Layer == state.Layer))
            {
                FadeTo(other, 0f, fadeLength, true, hold);
            }
        }

        if (!state.Enabled)
        {
            state.Begin(hold);
            state.SetWeightForFade(0f);
        }

        FadeTo(state, 1f, fadeLength, false, hold);
        return true;
    }

    /// <summary>Fades one clip's weight to <paramref name="target"/> without touching the others; it starts playing if it was not.</summary>
    public bool Blend(string name, float target = 1f, float fadeLength = DefaultFadeLength)
    {
        if (!Find(name, out var state))
        {
            return false;
        }

        var hold = IsBeforeStep;
        if (!state.Enabled)
        {
            state.Begin(hold);
            state.SetWeightForFade(0f);
        }

        if (!(fadeLength > 0f))
        {
            state.Weight = Math.Max(0f, target);
            return true;
        }

        FadeTo(state, Math.Max(0f, target), fadeLength, false, hold);
        return true;
    }

    /// <summary>Puts the clip back to its start (time 0).</summary>
    public void Rewind(string name)
    {
        if (Find(name, out var state))
        {
            state.Time = 0f;
        }
    }

    /// <summary>Puts every clip back to its start.</summary>
    public void Rewind()
    {
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Time = 0f;
        }
    }

    /// <summary>Stops every clip. Times stay where they are; the pose keeps its last sampled values.</summary>
    public void Stop()
    {
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Halt();
        }
    }

    public void Stop(string name)
    {
        if (Find(name, out var state))
        {
            state.Halt();
        }
    }

    public bool IsPlaying(string name) => name is not null && byName.TryGetValue(name, out var state) && state.Enabled;

    /// <summary>Binds the clips to the hierarchy again (after children were added or renamed).</summary>
    public void Rebind()
    {
        mixer?.Clear();
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Map = null;
        }
    }

    internal void MarkLayersChanged() => layersChanged = true;

    protected internal override void OnEnabled()
    {
        World.Animation.Register(this);
        if (PlayAutomatically && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => World.Animation.Unregister(this);

    void IAnimated.Animate(float delta)
    {
        mixer ??= new PoseMixer(this);
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.Map ??= mixer.Resolve(s.Clip);
            if (!s.Enabled)
            {
                continue;
            }

            s.StopAfterSample = s.Advance(delta, false);
            s.AdvanceFade(delta);
        }

        if (layersChanged)
        {
            SortByLayer();
        }

        mixer.BeginFrame();
        var k = 0;
        while (k < sorted.Count)
        {
            var layer = sorted[k].Layer;
            mixer.BeginLayer();
            for (; k < sorted.Count && sorted[k].Layer == layer; k++)
            {
                var s = sorted[k];
                if (s.Enabled)
                {
                    mixer.Add(s, s.Weight);
                }
            }

            mixer.EndLayer();
        }

        mixer.Apply();

        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.StopAfterSample)
            {
                s.Halt();
                s.Finished = true;
            }
        }
    }

    private static void FadeTo(ClipState state, float target, float fadeLength, bool stopWhenFaded, bool hold)
    {
        state.FadeTarget = target;
        state.FadeRate = MathF.Abs(target - state.Weight) / fadeLength;
        state.StopWhenFaded = stopWhenFaded;
        state.HoldFade = hold;
        state.Fading = state.Weight != target;
        if (!state.Fading && stopWhenFaded && target <= 0f)
        {
            state.Halt();
        }
    }

    private bool Find(string name, [NotNullWhen(true)] out ClipState? state)
    {
        if (TryGetState(name, out state))
        {
            return true;
        }

        Missing(name);
        return false;
    }

    private void Missing(string? name)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(name ?? string.Empty))
        {
            Log.Warning($"{this}: no clip named '{name}'; the call does nothing.");
        }
    }

    private void SortByLayer()
    {
        layersChanged = false;
        sorted.Clear();
        for (var i = 0; i < states.Count; i++)
        {
            // Insertion keeps the order of adding within a layer.
            var s = states[i];
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Layer > s.Layer)
            {
                at--;
            }

            sorted.Insert(at, s);
        }
    }
}
