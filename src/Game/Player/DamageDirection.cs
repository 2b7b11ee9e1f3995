using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// A marker on a ring round the crosshair that points to whoever last hurt the player, for a
/// second after the hit: at the top for an attacker ahead, at the bottom for one behind. It
/// follows the attacker as the player turns. On the player's object; its overlay is its own.
/// </summary>
public sealed class DamageDirection : Behaviour
{
    /// <summary>How long a hit is shown, seconds; the last third fades out.</summary>
    public const float ShowFor = 1f;

    /// <summary>The marker pictures round the ring, clockwise from straight ahead, evenly spaced.</summary>
    public Texture[] markers = [];

    /// <summary>Ring radius and marker size, as fractions of the screen height.</summary>
    public float radius = 0.12f;
    public float size = 0.07f;

    private OverlayImage? overlay;
    private Transform? attacker;
    private Vector3 lastSeen;
    private float shownAt = float.NegativeInfinity;

    /// <summary>The marker's overlay (made at start).</summary>
    public OverlayImage? Overlay => overlay;

    /// <summary>Degrees from straight ahead to the attacker, clockwise, seen from above; NaN when none is shown.</summary>
    public float Bearing { get; private set; } = float.NaN;

    /// <summary>Points the marker at <paramref name="from"/> for <see cref="ShowFor"/> seconds.</summary>
    public void Show(Transform from)
    {
        attacker = from;
        lastSeen = from.Position;
        shownAt = Time.NowF;
        Place();
    }

    protected override void OnStart()
    {
        var obj = World.CreateObject("Hit Direction");
        obj.Layer = GameLayers.Fades;
        obj.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        overlay = obj.Add<OverlayImage>();
        overlay.Depth = 2f;
        overlay.Show = false;
    }

    protected override void OnFrame() => Place();

    protected override void OnDestroyed()
    {
        if (overlay.IsAlive())
        {
            Destroy(overlay!.SceneObject);
        }
    }

    private void Place()
    {
        if (overlay is null)
        {
            return;
        }

        var age = Time.NowF - shownAt;
        if (age > ShowFor || markers.Length == 0 || World.MainCamera is not { } camera)
        {
            overlay.Show = false;
            Bearing = float.NaN;
            return;
        }

        if (attacker.IsAlive())
        {
            lastSeen = attacker!.Position;
        }

        var view = camera.Transform;
        var to = lastSeen - view.Position;
        var forward = view.Forward;
        var right = view.Right;
        var ahead = (to.X * forward.X) + (to.Z * forward.Z);
        var side = (to.X * right.X) + (to.Z * right.Z);
        var bearing = MathF.Atan2(side, ahead);
        Bearing = bearing * (180f / MathF.PI);

        var step = MathF.Tau / markers.Length;
        var index = (int)MathF.Round(bearing / step);
        index = ((index % markers.Length) + markers.Length) % markers.Length;
        var screen = World.Screen;
        var r = radius * screen.Height;
        var s = size * screen.Height;
        var centre = new Vector2(MathF.Sin(bearing) * r, MathF.Cos(bearing) * r);
        overlay.Texture = markers[index];
        overlay.PixelRect = new Rect(centre.X - (s / 2f), centre.Y - (s / 2f), s, s);
        var fade = Scalar.Saturate((ShowFor - age) / (ShowFor / 3f));
        overlay.Color = HudColors.For(World).Bad.WithAlpha(fade);
        overlay.Show = true;
    }
}
