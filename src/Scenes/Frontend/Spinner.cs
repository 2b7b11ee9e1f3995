using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Scenes.Frontend;

/// <summary>Turns the loading indicator's dots: one after the other lights up, on real time.</summary>
public sealed class Spinner : Behaviour
{
    public Image[] Dots { get; set; } = [];

    protected override void OnFrame()
    {
        var lit = (int)(Time.Unscaled * 8.0) % Math.Max(1, Dots.Length);
        for (var i = 0; i < Dots.Length; i++)
        {
            var behind = (lit - i + Dots.Length) % Dots.Length;
            var c = Dots[i].Color;
            c.A = MathF.Max(0.2f, 1f - (behind * 0.14f));
            Dots[i].Color = c;
            Dots[i].Transform.LocalScale = new Vector3(behind == 0 ? 1.25f : 1f);
        }
    }
}
