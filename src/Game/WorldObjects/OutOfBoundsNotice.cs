using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Says why the ground starts again when the player walks off its edge: "Out of bounds" in the
/// middle of the screen, over the fade, from the moment the player falls into this volume until the
/// scene loads again.
/// </summary>
public sealed class OutOfBoundsNotice : Behaviour
{
    public const string Message = "Out of bounds";

    /// <summary>The text's height as a share of the screen's.</summary>
    public float heightShare = 0.07f;

    private OverlayText? text;

    /// <summary>True once the player has fallen in: the scene is about to start again.</summary>
    public bool Showing => text is not null;

    protected override void OnTriggerBegin(Collider other)
    {
        if (text is not null || !other.HasTag(Tags.Player) || other.SceneObject.Get<FPSPlayer>() is null)
        {
            return;
        }

        var notice = World.CreateObject("Out Of Bounds");
        notice.Layer = GameLayers.Fades;
        notice.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        text = notice.Add<OverlayText>();
        text.Value = Message;
        text.Anchor = TextAlign.MiddleCenter;
        text.FontSize = MathF.Max(24f, World.Screen.Height * heightShare);
        text.Color = new Engine.Mathematics.Color(1f, 0.98f, 0.94f, 1f);
        text.Depth = PainFade.OverlayDepth + 1f;
    }
}
