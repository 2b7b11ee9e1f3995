using System.Numerics;

namespace Plumbrels.Engine.Tweens;

/// <summary>
/// One running tween. Records are pooled by <see cref="TweenService"/>; a <see cref="Tween"/>
/// handle remembers the generation it was made for, so a handle to a finished tween goes quiet
/// instead of steering whatever tween reuses the record.
/// </summary>
internal sealed class TweenRecord
{
    public TweenRecord(TweenService service) => Service = service;

    public TweenService Service { get; }

    public int Generation;
    public bool Running;
    public object? Target;
    public bool IsVector;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector3>? GetVector;
    public Action<Vector3>? SetVector;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Started;
    public bool SkipFirstStep;
    public Ease Ease;
    public bool Unscaled;
    public Action? Completed;

    public void Clear()
    {
        Generation++;
        Running = false;
        Target = null;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        Completed = null;
        From = default;
        To = default;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Started = false;
        SkipFirstStep = false;
        Ease = Ease.Linear;
        Unscaled = false;
    }

    /// <summary>Reads the start value once the delay is over.</summary>
    public void Begin()
    {
        Started = true;
        if (IsVector)
        {
            From = GetVector!();
        }
        else
        {
            From = new Vector3(GetFloat!(), 0f, 0f);
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/>, or the exact end value when <paramref name="end"/>.</summary>
    public void Apply(float eased, bool end)
    {
        if (IsVector)
        {
            SetVector!(end ? To : From + ((To - From) * eased));
        }
        else
        {
            SetFloat!(end ? To.X : From.X + ((To.X - From.X) * eased));
        }
    }
}
