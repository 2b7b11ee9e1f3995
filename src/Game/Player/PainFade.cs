using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// A tinted flash over the whole screen when the player is hurt: it shows at once and fades out
/// over its length, then its object goes. One copy is made per flash.
/// </summary>
public sealed class PainFade : Behaviour
{
    /// <summary>Screen-overlay depth of the fades: in front of every other overlay.</summary>
    public const float OverlayDepth = 1000f;

    /// <summary>
    /// The strongest a flash is drawn, whatever its colour's alpha: a heavy hit still leaves the
    /// scene and the enemies in it readable.
    /// </summary>
    public const float StrengthCap = 0.3f;

    public SceneObject? painFadeObj;

    private OverlayImage? overlay;

    /// <summary>Paints <paramref name="fadeTexture"/> with the colour's tint and flashes it at the colour's alpha, fading over <paramref name="fadeLength"/> seconds.</summary>
    public void FadeIn(Color color, Texture? fadeTexture, float fadeLength)
    {
        var target = painFadeObj ??= SceneObject;
        if (fadeTexture is not null)
        {
            // The tint goes in the texture; how strong the flash is, is the overlay's alpha alone.
            fadeTexture.SetPixel(0, 0, color.WithAlpha(1f));
            fadeTexture.MarkChanged();
        }

        target.Layer = GameLayers.Fades;
        target.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        overlay = target.Get<OverlayImage>() ?? target.Add<OverlayImage>();
        overlay.CoverScreen = true;
        overlay.Depth = OverlayDepth;
        overlay.Texture = fadeTexture;
        if (fadeTexture is null)
        {
            overlay.Color = color;
        }

        StartSequence(DoFade(fadeLength, false, color.A));
    }

    public IEnumerator DoFade(float fadeLength, bool destroyTexture, float alpha)
    {
        var image = overlay;
        var tempColor = image?.Color ?? Color.White;
        tempColor.A = 0f;
        if (image is not null)
        {
            image.Color = tempColor;
        }

        var peak = MathF.Min(Scalar.Saturate(alpha), StrengthCap);
        var elapsed = 0f;
        while (elapsed < fadeLength)
        {
            elapsed += Time.Delta;
            tempColor.A = Scalar.Saturate(peak * (1f - (elapsed / fadeLength)));
            if (image is not null)
            {
                image.Color = tempColor;
            }

            yield return null;
        }

        if (destroyTexture && image is not null)
        {
            image.Texture = null;
        }

        Destroy(SceneObject);
    }
}
