/*
 * Defines two templates whose builders make a root object with a text and a child object with its
 * shadow. Pair creates the two objects, and Line gives each one its own text and its own behaviour
 * of type T. The caller's callback then sets up that behaviour, once per copy.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Npcs;

namespace Plumbrels.Scenes.Npcs;

/// <summary>The two wave labels, each a text with a dark shadow copy just behind it.</summary>
internal static class WaveLabels
{
    private static readonly Vector3 ShadowShift = new(0.0016f, -0.0028f, 0f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.8f);
    private static readonly Color Ink = new(1f, 0.92f, 0.6f, 1f);

    public static readonly Template Wave = new("Wave Label", w => Pair<WaveText>(w, "Wave Label", TextAlign.LowerRight, (t, c) =>
    {
        // Runs for the text and again for the shadow, so both get the same offset and stay
        // together.
        t.textColor = c;
        t.verticalOffset = 0.13f; // above the ammunition display
    }));

    public static readonly Template Warmup = new("Warmup Label", w => Pair<WarmupText>(w, "Warmup Label", TextAlign.UpperCenter, (t, c) => t.textColor = c));

    private static SceneObject Pair<T>(World world, string name, TextAlign anchor, Action<T, Color> colour)
        where T : Behaviour, new()
    {
        var root = world.CreateObject(name);
        Line(root, anchor, Ink, 0f, colour);
        var shadow = world.CreateObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = ShadowShift;
        Line(shadow, anchor, Shadow, -1f, colour);
        return root;
    }

    private static void Line<T>(SceneObject obj, TextAlign anchor, Color color, float depth, Action<T, Color> colour)
        where T : Behaviour, new()
    {
        var text = obj.Add<OverlayText>();
        text.Anchor = anchor;
        text.Depth = depth;
        text.Color = color;
        // The colour goes through a callback because T is only known to be a Behaviour, which
        // gives this generic code no textColor to set.
        colour(obj.Add<T>(), color);
    }
}
