using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// Makes the shop's BUY say whether it can buy: while the balance is short of the shown weapon's
/// price it looks switched off and says how much score is missing ("Needs 800 more"). The button
/// stays the shop's own; a click on it while short still buys nothing.
/// </summary>
public sealed class ShopBuyState : Behaviour
{
    public const string BuyLabel = "BUY";

    public GunSelection? shop;
    public Button? buyButton;
    public Text? caption;

    private int shownMissing = -1;
    private float normalSize;
    private (Color Normal, Color Highlighted, Color Pressed) tints;

    /// <summary>Score the balance lacks for the shown weapon: 0 when it is owned or affordable.</summary>
    public int Missing => shop is { isCurrentCarLocked: true } s && s.temp >= 0 && s.temp < s.gunPoints.Length
        ? Math.Max(0, s.gunPoints[s.temp] - s.Totalscore)
        : 0;

    /// <summary>The caption for a shortfall of <paramref name="missing"/> score.</summary>
    public static string CaptionFor(int missing) =>
        missing > 0 ? string.Create(CultureInfo.InvariantCulture, $"Needs {missing} more") : BuyLabel;

    protected override void OnStart()
    {
        normalSize = caption?.FontSize ?? 0f;
        if (buyButton is not null)
        {
            tints = (buyButton.NormalTint, buyButton.HighlightedTint, buyButton.PressedTint);
        }
    }

    protected override void OnFrame()
    {
        var missing = Missing;
        if (missing == shownMissing)
        {
            return;
        }

        shownMissing = missing;
        var isShort = missing > 0;
        if (caption is not null)
        {
            caption.Value = CaptionFor(missing);
            caption.FontSize = isShort ? normalSize * 0.7f : normalSize;
        }

        if (buyButton is not null)
        {
            // Every state wears the switched-off tint while short, so a hover does not promise a sale.
            var off = buyButton.DisabledTint;
            buyButton.NormalTint = isShort ? off : tints.Normal;
            buyButton.HighlightedTint = isShort ? off : tints.Highlighted;
            buyButton.PressedTint = isShort ? off : tints.Pressed;
        }
    }
}
