using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// Keeps the player near the world's origin, so positions stay precise in large levels: once the
/// player is farther than <see cref="threshold"/> from the origin across the ground, the whole
/// world (every top-level object, the live particles and the navigation mesh with its walkers)
/// moves back by the player's offset, and the terrain refreshes. Screen-fixed displays stay put.
/// </summary>
public sealed class WorldRecenter : Behaviour
{
    /// <summary>The top-level objects moved by the last shift.</summary>
    public Transform[] objects = [];
    public float threshold = 700f;
    public bool refreshTerrain = true;
    public float worldRecenterTime;

    private readonly List<Transform> roots = [];

    protected override void OnAfterFrame()
    {
        var position = Transform.Position;
        var p = position with { Y = 0f };
        if (p.Length() <= threshold)
        {
            return;
        }

        var now = Time.NowF;
        worldRecenterTime = now;
        if (!(now < worldRecenterTime + (0.2f * Time.Scale)))
        {
            return; // paused: the shift waits until time runs again
        }

        roots.Clear();
        foreach (var root in World.Roots)
        {
            if (!root.IsDestroyed && !StaysOnScreen(root))
            {
                roots.Add(root.Transform);
            }
        }

        objects = [.. roots];
        foreach (var t in objects)
        {
            t.Position -= p;
        }

        World.Navigation.Shift(-p);
        foreach (var emitter in World.RenderLists.ParticleEmitters)
        {
            if (emitter.PositionsIn != ParticleSpace.World)
            {
                continue; // they ride along with their emitter
            }

            foreach (ref var particle in emitter.Particles)
            {
                particle.Position -= p;
            }
        }

        if (refreshTerrain && World.ActiveTerrain is { } terrain)
        {
            terrain.RefreshHeights();
        }
    }

    // Fades and on-screen displays are placed on the screen, not in the world.
    private static bool StaysOnScreen(SceneObject root) =>
        root.Layer == GameLayers.Fades || root.TryGet<Overlay>(out _) || root.TryGet<Canvas>(out _);
}
