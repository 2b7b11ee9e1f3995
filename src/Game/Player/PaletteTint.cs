using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

/// <summary>
/// Keeps an interface element in one colour of the player's palette (a headline's harm colour, a
/// badge's good news), painting it again whenever the settings change, so a part the scene built
/// once still follows a new palette at once. On the element's own object.
/// </summary>
public sealed class PaletteTint : Behaviour
{
    /// <summary>The element painted; the object's first element when left empty.</summary>
    public Element? element;

    /// <summary>Which of the palette's colours it wears.</summary>
    public Func<HudColors, Color> pick = static c => c.Good;

    private int paintedVersion = -1;

    protected override void OnStart() => element ??= Get<Element>();

    protected override void OnFrame()
    {
        var prefs = PlayerSettings.For(World);
        if (prefs.Version == paintedVersion || element is null)
        {
            return;
        }

        paintedVersion = prefs.Version;
        element.Color = pick(prefs.Colours);
    }
}
