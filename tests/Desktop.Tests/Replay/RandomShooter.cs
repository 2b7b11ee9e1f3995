using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Match;

namespace Plumbrels.Desktop.Tests.Replay;

/// <summary>
/// A pad player: swings the view about at random, and now and then steers it towards the
/// plumbrel nearest the middle of the screen; pulls the trigger at random and when one is in
/// the sights.
/// </summary>
internal sealed class RandomShooter(World world, uint seed) : IInputDevice
{
    private readonly Rng dice = new(seed);
    private readonly List<HitEffect> targets = [];
    private Vector2 wander;
    private int triggerFrames;

    public void Read(RawInput into)
    {
        into.PadConnected = true;
        if (dice.Fraction < 0.02f)
        {
            wander = new Vector2(dice.Range(-1f, 1f), dice.Range(-0.5f, 0.5f));
        }

        var stick = wander;
        var aimed = false;
        if (world.MainCamera is { } camera && Nearest(camera) is { } offset)
        {
            stick = Vector2.Clamp(offset / 200f, new Vector2(-1f), Vector2.One);
            aimed = offset.Length() < 25f;
        }

        if (triggerFrames > 0)
        {
            triggerFrames--;
        }
        else if (aimed || dice.Fraction < 0.015f)
        {
            triggerFrames = 12;
        }

        into.RightStick = stick;
        into.RightTrigger = triggerFrames > 6 ? 1f : 0f;
    }

    /// <summary>How far the nearest plumbrel in front lies from the middle of the screen, in pixels.</summary>
    private Vector2? Nearest(Engine.Rendering.Camera camera)
    {
        targets.Clear();
        world.FindAll(targets);
        Vector2? best = null;
        var middle = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        foreach (var target in targets)
        {
            var p = camera.ProjectToScreen(target.Transform.Position);
            var offset = new Vector2(p.X, p.Y) - middle;
            if (p.Z > 0f && (best is null || offset.Length() < best.Value.Length()))
            {
                best = offset;
            }
        }

        return best;
    }
}
