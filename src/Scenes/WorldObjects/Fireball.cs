/*
 * Plays a one-time explosion effect that is built ahead and woken later. Make assembles the mesh,
 * light and behaviour on one object and leaves it deactivated. Burst places and activates it and
 * records the start time, from which OnFrame works out size, colour and light until it destroys
 * the object.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.WorldObjects;

/// <summary>A ball of fire and a flash of light that swell and fade in <see cref="Duration"/> seconds, then go.</summary>
public sealed class Fireball : Behaviour
{
    public const float Duration = 0.8f;

    private static readonly Mesh Ball = Primitives.Sphere(16, 12);

    private float reach;
    private float born;
    private MeshDrawer? drawer;
    private Light? flash;

    /// <summary>An idle fireball that will swell to about half of <paramref name="blastRadius"/>.</summary>
    public static Fireball Make(World world, string name, float blastRadius)
    {
        var obj = world.CreateObject(name);
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = Ball;
        // Each fireball gets its own material because OnFrame rewrites the colour; the mesh is
        // shared, as only the transform scales it.
        drawer.Material = new Material(name) { Unlit = true, Transparent = true, Additive = true, Color = new Color(1f, 0.55f, 0.15f, 1f) };
        var light = obj.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.6f, 0.25f, 1f);
        light.Range = blastRadius * 2f;
        light.Intensity = 3f;
        var ball = obj.Add<Fireball>();
        // The floor of 0.5 keeps the final scale, twice this, at 1 or more for tiny blasts.
        ball.reach = MathF.Max(0.5f, blastRadius * 0.5f);
        ball.drawer = drawer;
        ball.flash = light;
        obj.Deactivate();
        return ball;
    }

    /// <summary>Bursts at <paramref name="at"/>.</summary>
    public void Burst(Vector3 at)
    {
        Transform.Position = at;
        Transform.LocalScale = new Vector3(0.3f);
        SceneObject.Activate();
        born = Time.NowF;
    }

    protected override void OnFrame()
    {
        var t = Scalar.Saturate((Time.NowF - born) / Duration);
        // The square root makes growth fast at first: with reach 3, a quarter of the time already
        // gives 3.15 of the final 6.
        var size = 0.3f + ((reach * 2f) - 0.3f) * MathF.Sqrt(t);
        Transform.LocalScale = new Vector3(size);
        if (drawer?.Material is { } m)
        {
            m.Color = Color.Lerp(new Color(1f, 0.85f, 0.4f, 1f), new Color(0.5f, 0.1f, 0.02f, 0f), t);
        }

        if (flash is not null)
        {
            flash.Intensity = 3f * (1f - t);
        }

        if (t >= 1f)
        {
            Destroy(SceneObject);
        }
    }
}
