using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Tweens;

namespace Plumbrels.Game.Frontend;

/// <summary>Makes its button swell while a pointer holds it down, and settle back when it comes up.</summary>
public class ButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 1.4f;
    public const float Seconds = 0.2f;

    public RectTransform? button_transform;

    protected override void OnStart() => button_transform = Get<RectTransform>();

    public void OnPointerDown(PointerEvent pointer) => ScaleTo(PressedScale);

    public void OnPointerUp(PointerEvent pointer) => ScaleTo(1f);

    private void ScaleTo(float scale)
    {
        if (!button_transform.IsAlive())
        {
            return;
        }

        // A new press or release takes over from the tween still running.
        World.Tweens.Kill(button_transform!);
        button_transform!.ScaleTo(new Vector3(scale), Seconds);
    }
}
