using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Player;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The templates of the player's on-screen displays: the value texts (each held twice, the copy a
/// dark shadow just behind it), the help text, the reticles and the two screen fades.
/// </summary>
public static class PlayerDisplays
{
    // The shadow sits about two pixels down and to the right of its text.
    private static readonly Vector3 ShadowShift = new(0.0016f, -0.0028f, 0f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.8f);
    private static readonly Color TextColor = new(0.95f, 0.95f, 0.9f, 1f);

    // The player's hit points go below 0 with the blow that kills him; the screen says 0.
    public static readonly Template Health = new("Health Display", world => ValueText<HealthText>(world, "Health Display", 0.075f, (t, c) =>
    {
        t.textColor = c;
        t.showNegativeHP = false;
    }, (t, v) => t.verticalOffset = v));

    public static readonly Template Hunger = new("Hunger Display", world => ValueText<HungerText>(world, "Hunger Display", 0.115f, (t, c) => t.textColor = c, (t, v) => t.verticalOffset = v));

    public static readonly Template Thirst = new("Thirst Display", world => ValueText<ThirstText>(world, "Thirst Display", 0.155f, (t, c) => t.textColor = c, (t, v) => t.verticalOffset = v));

    public static readonly Template Ammo = new("Ammo Display", world =>
    {
        var root = world.CreateObject("Ammo Display");
        AmmoLine(root, TextColor, 0f);
        // A child of the root, so the shadow follows the text and goes with it; depth -1 against 0
        // puts it behind.
        var shadow = world.CreateObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = ShadowShift;
        AmmoLine(shadow, ShadowColor, -1f);
        return root;
    });

    /// <summary>The help hint hangs from the top-left corner of the screen; the list shows on a dark panel.</summary>
    public static readonly Template Help = new("Help Display", world =>
    {
        var root = world.CreateObject("Help Display");
        var panel = world.CreateObject("Help Panel", root.Transform).Add<OverlayImage>();
        panel.Color = new Color(0.05f, 0.04f, 0.08f, 0.9f);
        panel.Depth = 0.5f;
        // Starts hidden; HelpText gets the panel through listPanel below. Its depth of 0.5 lies
        // under the text's 1, so the words stay readable over it.
        panel.Show = false;
        var line = world.CreateObject("Help Text", root.Transform);
        // Height 1 is the top of the overlay, and the upper-left anchor makes the text hang down
        // from there.
        line.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var text = line.Add<OverlayText>();
        text.Anchor = TextAlign.UpperLeft;
        text.Depth = 1f;
        var help = line.Add<HelpText>();
        help.textColor = TextColor;
        help.listPanel = panel;
        return root;
    });

    public static readonly Template Crosshair = new("Crosshair", world => Reticle(world, "Crosshair", 32f));

    public static readonly Template Hitmarker = new("Hit Marker", world => Reticle(world, "Hit Marker", 32f));

    public static readonly Template PainFlash = new("Pain Fade", world =>
    {
        var obj = world.CreateObject("Pain Fade");
        obj.Layer = GameLayers.Fades;
        obj.Add<PainFade>().painFadeObj = obj;
        return obj;
    });

    public static readonly Template LevelFade = new("Level Load Fade", world =>
    {
        var obj = world.CreateObject("Level Load Fade");
        obj.Layer = GameLayers.Fades;
        obj.Add<LevelLoadFade>().LevelLoadFadeobj = obj;
        return obj;
    });

    private static Texture[]? hitMarkers;

    /// <summary>
    /// The pictures of the hit-direction marker: a wedge pointing out from the crosshair, one for
    /// each of <paramref name="count"/> directions clockwise from the top. Made once and shared.
    /// </summary>
    public static Texture[] HitDirectionMarkers(int count = 16)
    {
        if (hitMarkers is { } made && made.Length == count)
        {
            return made;
        }

        const int size = 64;
        var markers = new Texture[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var across = new Vector2(d.Y, -d.X);
            var c = new Vector2(size / 2f);
            var tip = c + (d * 27f);
            var left = c - (d * 9f) + (across * 20f);
            var right = c - (d * 9f) - (across * 20f);
            var t = new Texture(size, size, "hit direction") { Wrap = TextureWrap.Clamp };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Inside all three edges; the inner edge is hollowed to a chevron.
                    var inside = Side(tip, left, p) <= 0f && Side(left, right, p) <= 0f && Side(right, tip, p) <= 0f;
                    var notch = Vector2.Dot(p - c, d) < -9f + (9f * (1f - (MathF.Abs(Vector2.Dot(p - c, across)) / 20f)));
                    t.SetPixel(x, y, inside && !notch ? Color.White : Color.Transparent);
                }
            }

            t.MarkChanged();
            markers[i] = t;
        }

        return hitMarkers = markers;
    }

    // Which side of the edge a to b the point lies on: negative on the right, inside the clockwise wedge.
    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>A plus-shaped reticle, white on clear, <paramref name="size"/> pixels across.</summary>
    public static Texture CrossTexture(int size = 32, int gap = 5, int thickness = 2)
    {
        var t = new Texture(size, size, "reticle") { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        // With the defaults mid is 16: dx < 2 lights columns 15 to 17, three texels wide, and dy >
        // 5 leaves rows 11 to 21 of them clear as the open centre. An even size has no middle
        // texel, so one arm is a texel longer than its opposite.
        var mid = size / 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Abs(x - mid);
                var dy = Math.Abs(y - mid);
                var on = (dx < thickness && dy > gap) || (dy < thickness && dx > gap);
                t.SetPixel(x, y, on ? Color.White : Color.Transparent);
            }
        }

        // Called once after all the pixels are written, to announce the edit as a whole.
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Builds the text and its shadow with the same vertical offset, so the two differ only by
    /// ShadowShift, colour and depth. T needs a parameterless constructor because Add creates it.
    /// </summary>
    private static SceneObject ValueText<T>(World world, string name, float verticalOffset, Action<T, Color> colour, Action<T, float> place)
        where T : Behaviour, new()
    {
        var root = world.CreateObject(name);
        Line(root, TextColor, 0f, verticalOffset, colour, place);
        var shadow = world.CreateObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = ShadowShift;
        Line(shadow, ShadowColor, -1f, verticalOffset, colour, place);
        return root;
    }

    private static void Line<T>(SceneObject obj, Color color, float depth, float verticalOffset, Action<T, Color> colour, Action<T, float> place)
        where T : Behaviour, new()
    {
        var text = obj.Add<OverlayText>();
        text.Anchor = TextAlign.LowerLeft;
        text.Depth = depth;
        text.Color = color;
        var value = obj.Add<T>();
        // The colour goes to both the text and the behaviour, which holds a textColor of its own;
        // changing one alone would leave them disagreeing.
        colour(value, color);
        place(value, verticalOffset);
    }

    /// <summary>
    /// The ammo counterpart of Line: anchored at the lower right, with the colour given through
    /// AmmoText and no vertical offset passed.
    /// </summary>
    private static void AmmoLine(SceneObject obj, Color color, float depth)
    {
        var text = obj.Add<OverlayText>();
        text.Anchor = TextAlign.LowerRight;
        text.Depth = depth;
        obj.Add<AmmoText>().textColor = color;
    }

    private static SceneObject Reticle(World world, string name, float size)
    {
        var obj = world.CreateObject(name);
        var image = obj.Add<OverlayImage>();
        // Half the size is taken off each way, so the image is centred on its anchor point: 32
        // gives a rect from -16 to 16. The picture itself is left to whoever spawns it.
        image.PixelRect = new Rect(-size / 2f, -size / 2f, size, size);
        image.Depth = 10f;
        return obj;
    }
}
