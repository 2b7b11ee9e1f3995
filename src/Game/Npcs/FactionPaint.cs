using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Dresses an NPC in its faction's clothes (<see cref="FactionColors"/>), and again whenever its
/// faction or the player's settings change, so a new palette or a change of side shows at once.
/// On the NPC's root, given the figure's <see cref="cloth"/>; a figure without an <see cref="AI"/>
/// (a dead body) keeps <see cref="faction"/>.
/// </summary>
public sealed class FactionPaint : Behaviour
{
    /// <summary>The name of the material the figure's clothes are drawn with.</summary>
    public const string ClothMaterial = "Cloth";

    /// <summary>The faction worn when the object has no AI of its own.</summary>
    public int faction = FactionColors.Raiders;

    /// <summary>The material the figure's clothes are drawn with (named <see cref="ClothMaterial"/>).</summary>
    public Material? cloth;

    private bool found;
    private AI? ai;
    private PlayerSettings? settings;
    private int paintedFaction = -1;
    private int paintedVersion = -1;

    protected override void OnStart() => Repaint();

    protected override void OnFrame() => Repaint();

    /// <summary>Paints the clothes if the faction or the settings changed since they were last painted; also before the figure starts.</summary>
    public void Repaint()
    {
        if (!found)
        {
            Find();
        }

        var now = ai?.factionNum ?? faction;
        var version = settings!.Version;
        if (now == paintedFaction && version == paintedVersion)
        {
            return;
        }

        paintedFaction = now;
        paintedVersion = version;
        var colours = FactionColors.For(World);
        if (cloth is { } material)
        {
            material.Color = colours.Cloth(now);
            material.MainTexture = colours.Pattern(now);
            material.MainTextureScale = FactionColors.PatternTiling;
        }
    }

    private void Find()
    {
        found = true;
        ai = Get<AI>();
        settings = PlayerSettings.For(World);
    }
}
