using System.Numerics;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Animation;

/// <summary>
/// Blends the clips of one player into the properties they drive. Each property is bound once (a
/// transform, or a component's float member found by reflection into compiled accessors) and
/// shared by every clip that drives it. Per frame: layer by layer from the lowest, the states of a
/// layer are summed by weight; a layer whose weights reach 1 replaces what is under it, a lighter
/// layer blends over it (under the lowest layer lies the property's current value). Properties no
/// playing clip drives are left alone. Nothing here allocates once every clip is bound.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Component owner;
    private readonly List<Binding> bindings = [];
    private readonly Dictionary<(string Path, CurveProperty Property, Type? Type, string? Member), int> lookup = [];
    private Vector4[] result = [];
    private Vector4[] sum = [];
    private float[] sumWeight = [];
    private int[] layerMark = [];
    private int[] frameMark = [];
    private int[] layerTouched = [];
    private int[] frameTouched = [];
    private int layerCount;
    private int frameCount;
    private int layerStamp;
    private int frameStamp;

    public PoseMixer(Component owner) => this.owner = owner;

    public int BindingCount => bindings.Count;

    /// <summary>Forgets every binding (the hierarchy changed); clips bind again when next sampled.</summary>
    public void Clear()
    {
        bindings.Clear();
        lookup.Clear();
    }

    /// <summary>For each curve of the clip, the binding it drives, or -1 when its object or member is missing (logged once).</summary>
    public int[] Resolve(AnimationClip clip)
    {
        var curves = clip.CurveArray;
        var map = new int[curves.Length];
        for (var i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            var property = c.Property == CurveProperty.EulerRotation ? CurveProperty.Rotation : c.Property;
            var key = (c.Path, property, c.ComponentType, c.Member);
            if (!lookup.TryGetValue(key, out var index))
            {
                index = Bind(clip, c);
                lookup[key] = index;
            }

            map[i] = index;
        }

        Grow();
        return map;
    }

    public void BeginFrame()
    {
        frameStamp++;
        frameCount = 0;
    }

    public void BeginLayer()
    {
        layerStamp++;
        layerCount = 0;
    }

    /// <summary>Adds a state's pose at its current time with <paramref name="weight"/> to the layer being mixed.</summary>
    public void Add(ClipState state, float weight)
    {
        var map = state.Map;
        if (map is null || weight <= 0f)
        {
            return;
        }

        var t = state.SampleTime;
        var curves = state.Clip.CurveArray;
        for (var i = 0; i < curves.Length; i++)
        {
            var index = map[i];
            if (index < 0 || !bindings[index].IsAlive)
            {
                continue;
            }

            var curve = curves[i];
            Vector4 v;
            if (curve.Held is { } held)
            {
                v = held;
            }
            else
            {
                v = curve.Curve.Evaluate(t);
                if (curve.Property == CurveProperty.EulerRotation)
                {
                    var q = Rotations.FromEuler(v.X, v.Y, v.Z);
                    v = new Vector4(q.X, q.Y, q.Z, q.W);
                }
            }

            if (layerMark[index] != layerStamp)
            {
                layerMark[index] = layerStamp;
                sum[index] = v * weight;
                sumWeight[index] = weight;
                layerTouched[layerCount++] = index;
                continue;
            }

            if (curve.Property is CurveProperty.Rotation or CurveProperty.EulerRotation && Vector4.Dot(sum[index], v) < 0f)
            {
                v = -v;
            }

            sum[index] += v * weight;
            sumWeight[index] += weight;
        }
    }

    public void EndLayer()
    {
        for (var k = 0; k < layerCount; k++)
        {
            var index = layerTouched[k];
            var w = sumWeight[index];
            var binding = bindings[index];
            Vector4 value;
            if (w >= 1f - 1e-5f)
            {
                value = sum[index] / w;
            }
            else
            {
                var under = frameMark[index] == frameStamp ? result[index] : binding.Read();
                if (binding.IsRotation && Vector4.Dot(under, sum[index]) < 0f)
                {
                    under = -under;
                }

                value = (under * (1f - w)) + sum[index];
            }

            if (binding.IsRotation)
            {
                var length = value.Length();
                value = length > 1e-6f ? value / length : new Vector4(0f, 0f, 0f, 1f);
            }

            result[index] = value;
            if (frameMark[index] != frameStamp)
            {
                frameMark[index] = frameStamp;
                frameTouched[frameCount++] = index;
            }
        }

        layerCount = 0;
    }

    /// <summary>Writes the frame's blended values to their properties.</summary>
    public void Apply()
    {
        for (var k = 0; k < frameCount; k++)
        {
            var index = frameTouched[k];
            var binding = bindings[index];
            if (binding.IsAlive)
            {
                binding.Write(result[index]);
            }
        }

        frameCount = 0;
    }

    private int Bind(AnimationClip clip, ClipCurve curve)
    {
        var root = owner.Transform;
        var transform = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (transform is null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates '{curve.Path}', which is not below it; that curve is skipped.");
            return -1;
        }

        if (curve.Property != CurveProperty.Float)
        {
            bindings.Add(new Binding(transform, curve.Property));
            return bindings.Count - 1;
        }

        Component? component = null;
        var list = transform.Owner.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (curve.ComponentType!.IsInstanceOfType(list[i]) && !list[i].IsDestroyed)
            {
                component = list[i];
                break;
            }
        }

        var member = component is null ? null : FloatMember.For(component.GetType(), curve.Member!);
        if (component is null || member is null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates {curve.ComponentType!.Name}.{curve.Member} on '{curve.Path}', which is missing or not a float; that curve is skipped.");
            return -1;
        }

        bindings.Add(new Binding(transform, CurveProperty.Float, component, member));
        return bindings.Count - 1;
    }

    private void Grow()
    {
        var n = bindings.Count;
        if (result.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, result.Length * 2);
        Array.Resize(ref result, size);
        Array.Resize(ref sum, size);
        Array.Resize(ref sumWeight, size);
        Array.Resize(ref layerMark, size);
        Array.Resize(ref frameMark, size);
        Array.Resize(ref layerTouched, size);
        Array.Resize(ref frameTouched, size);
    }
}
