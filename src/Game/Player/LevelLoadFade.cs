using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

/// <summary>
/// Fades the level in from a colour when the player starts, or out to it before the level is
/// loaded again after death or a restart. One copy is made per fade; it goes when the fade is done.
/// </summary>
public sealed class LevelLoadFade : Behaviour
{
    public SceneObject? LevelLoadFadeobj;

    private OverlayImage? overlay;
    private Texture? texture;

    /// <summary>The overlay that covers the screen, once a fade has begun.</summary>
    public OverlayImage? Overlay => overlay;

    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        var target = LevelLoadFadeobj ??= SceneObject;
        texture = Texture.Solid(color.WithAlpha(1f), "level fade");
        target.Layer = GameLayers.Fades;
        target.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        overlay = target.Get<OverlayImage>() ?? target.Add<OverlayImage>();
        overlay.CoverScreen = true;
        overlay.Depth = PainFade.OverlayDepth;
        overlay.Texture = texture;
        overlay.Color = Color.White.WithAlpha(fadeIn ? 1f : 0f);
        StartSequence(fadeIn ? DoFadeIn(fadeLength, true) : DoFadeOut(fadeLength, true));
    }

    public IEnumerator DoFadeIn(float fadeLength, bool destroyTexture)
    {
        World.KeepAcrossLoads(SceneObject);
        var tempColor = overlay?.Color ?? Color.White;
        tempColor.A = 0f;
        var elapsed = 0f;
        while (elapsed < fadeLength)
        {
            elapsed += Time.Delta;
            tempColor.A = Scalar.Saturate(1f - (elapsed / fadeLength));
            SetColor(tempColor);
            yield return null;
        }

        Finish(destroyTexture);
    }

    public IEnumerator DoFadeOut(float fadeLength, bool destroyTexture)
    {
        var tempColor = overlay?.Color ?? Color.White;
        tempColor.A = 0f;
        var elapsed = 0f;
        while (elapsed < fadeLength)
        {
            elapsed += Time.Delta;
            tempColor.A = Scalar.Saturate(elapsed / fadeLength);
            SetColor(tempColor);
            yield return null;
        }

        // Outlive the reload we ask for, so the fade ends here and lets go of its texture; the new
        // player's fade-in covers the screen from its first frame, so ours steps aside then.
        World.KeepAcrossLoads(SceneObject);
        World.Scenes.Reload();
        yield return null;
        if (overlay is not null)
        {
            overlay.Show = false;
        }

        yield return new WaitSeconds(1f);
        Finish(destroyTexture);
    }

    private void SetColor(Color c)
    {
        if (overlay is not null)
        {
            overlay.Color = c;
        }
    }

    private void Finish(bool destroyTexture)
    {
        if (destroyTexture)
        {
            if (overlay is not null)
            {
                overlay.Texture = null;
            }

            texture = null;
        }

        Destroy(LevelLoadFadeobj ?? SceneObject);
    }
}
