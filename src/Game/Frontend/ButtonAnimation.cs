using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Tweens;

namespace Plumbrels.Game.Frontend;

/// <summary>Makes its button swell while a pointer holds it down, and settle back when it comes up.</summary>
public class ButtonAnimation : Behaviour, IPressTarget, IReleaseTarget
{
    public const float PressedScale = 1.4f;
    public const float Seconds = 0.2f;

    public ElementRect? button_transform;

    protected override void OnStart() => button_transform = Get<ElementRect>();

    public void OnPressed(PointerEvent pointer) => ScaleTo(PressedScale);

    public void OnReleased(PointerEvent pointer) => ScaleTo(1f);

    private void ScaleTo(float scale)
    {
        if (!button_transform.IsAlive())
        {
            return;
        }

        // A new press or release takes over from the tween still running.
        World.Tweens.Stop(button_transform!);
        button_transform!.ScaleTo(new Vector3(scale), Seconds);
    }
}
