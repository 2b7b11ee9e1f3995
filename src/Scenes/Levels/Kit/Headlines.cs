using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// The headline pictures of the game-over dialog: a ribbon with big blocky letters, painted in
/// code from a small 5×7 letter set. Made once and shared.
/// </summary>
internal static class Headlines
{
    /// <summary>
    /// Pixels along each side of one letter cell. A letter is 5 × 7 cells, so 20 × 28 pixels.
    /// </summary>
    private const int Scale = 4;

    /// <summary>Band past the letters at each end, in pixels: room for the notch and some air.</summary>
    internal const int EndRoom = 30;

    internal const int Height = 64;
    private static Sprite? won, timesUp, failed, wonSafe, timesUpSafe, failedSafe;

    public static Sprite Won => won ??= Ribbon("WELL DONE", new Color(0.2f, 0.62f, 0.3f, 1f), new Color(1f, 0.93f, 0.55f, 1f));

    public static Sprite TimesUp => timesUp ??= Ribbon("TIME'S UP", new Color(0.85f, 0.5f, 0.12f, 1f), Color.White);

    public static Sprite LevelFailed => failed ??= Ribbon("LEVEL FAILED", new Color(0.72f, 0.14f, 0.2f, 1f), Color.White);

    // The same ribbons in the colour-safe palette's bands and inks.
    public static Sprite WonSafe => wonSafe ??= Ribbon("WELL DONE", HudColors.ColourSafe.Good, HudColors.ColourSafe.InkOnGood);

    public static Sprite TimesUpSafe => timesUpSafe ??= Ribbon("TIME'S UP", HudColors.ColourSafe.Warning, HudColors.ColourSafe.InkOnWarning);

    public static Sprite LevelFailedSafe => failedSafe ??= Ribbon("LEVEL FAILED", HudColors.ColourSafe.Bad, HudColors.ColourSafe.Ink);

    /// <summary>Each ribbon with its colour-safe twin.</summary>
    public static (Sprite Standard, Sprite ColourSafe)[] Twins => [(Won, WonSafe), (TimesUp, TimesUpSafe), (LevelFailed, LevelFailedSafe)];

    // Each letter is seven rows of five bits, top row first.
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['\''] = ["..#..", "..#..", ".#...", ".....", ".....", ".....", "....."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>The pixel width of a headline's letters.</summary>
    internal static int TextWidth(string text) => (text.Length * 6 * Scale) - Scale;

    /// <summary>A ribbon is as wide as its letters need: no headline is cut at its ends.</summary>
    internal static int RibbonWidth(string text) => TextWidth(text) + (2 * EndRoom);

    private static Sprite Ribbon(string text, Color band, Color ink)
    {
        var width = RibbonWidth(text);
        const int height = Height;
        var texture = new Texture(width, height, text);
        // Alpha is put back to 1 so the edge and shadow stay opaque whatever the scaling does to
        // it.
        var dark = band * 0.6f;
        dark.A = 1f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // A band with darker edges and notched ends.
                var edge = Math.Min(y, height - 1 - y);
                // Cuts a V into both ends. It is 14 pixels deep at y = 32 and loses one for every
                // two rows away from there, so it is gone by y = 4 and y = 60. With 30 pixels of
                // end room, at least 16 of band remain before the letters.
                var notch = Math.Min(x, width - 1 - x) < 14 - Math.Abs(y - (height / 2)) / 2;
                // The notch is tested first so that it also cuts through the dark edge, which is
                // five rows deep at top and bottom.
                var c = notch ? Color.Transparent : edge < 5 ? dark : Color.Lerp(band, band * 1.15f, y / (float)height).WithAlpha(1f);
                texture.SetPixel(x, y, c);
            }
        }

        var textWidth = TextWidth(text);
        // Comes out as EndRoom. WELL DONE has 9 characters: 9 × 24 - 4 = 212 wide on a ribbon of
        // 272, so left is 30.
        var left = (width - textWidth) / 2;
        // One past the highest letter row: 32 + 14 = 46. Letters fill y = 18 to 45, with 18 rows
        // free above and below.
        var top = (height / 2) + (7 * Scale / 2);
        for (var i = 0; i < text.Length; i++)
        {
            // A character without an entry, such as a lowercase letter, is left blank but keeps
            // its width, because places are worked out from i.
            if (!Letters.TryGetValue(text[i], out var rows))
            {
                continue;
            }

            for (var row = 0; row < 7; row++)
            {
                for (var col = 0; col < 5; col++)
                {
                    // The loops count to 7 and 5 whatever the table holds, so a new letter needs
                    // seven strings of at least five characters or this index throws.
                    if (rows[row][col] != '#')
                    {
                        continue;
                    }

                    for (var dy = 0; dy < Scale; dy++)
                    {
                        for (var dx = 0; dx < Scale; dx++)
                        {
                            var px = left + (((i * 6) + col) * Scale) + dx;
                            var py = top - (row * Scale) - dy - 1;
                            // The shadow falls one pixel right and down, always on a spot the
                            // loops reach later. Any ink due there is painted over it, so drawing
                            // in another order could let shadows eat into letters.
                            texture.SetPixel(px + 1, py - 1, dark);
                            texture.SetPixel(px, py, ink);
                        }
                    }
                }
            }
        }

        // Called once, after the last pixel is set and before the sprite is made.
        texture.MarkChanged();
        return new Sprite(texture, text);
    }
}
