using System.Numerics;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine.Input;

public sealed partial class InputSystem
{
    private Vector2 fedMousePosition;
    private bool fedMouseDown;

    /// <summary>
    /// Hands this frame's pointers to the interface: each finger that began, moved or ended, and the
    /// mouse with its left button whenever it moved or the button changed. A captured mouse steers
    /// the view and is no pointer: on capture it is let go at its last place and then left out. While
    /// a <see cref="ModalPanel"/> shows the mouse is never captured.
    /// Nothing is fed while nothing changes, so whatever fed the interface last still holds.
    /// </summary>
    internal void FeedInterface(InterfaceLayer layer)
    {
        for (var i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Still)
            {
                layer.FeedPointer(t.FingerId, t.Position, t.Phase is TouchPhase.Down or TouchPhase.Moved);
            }
        }

        // A dialog or card that wants clicks frees the mouse: it becomes the pointer again.
        if (MouseCaptured && layer.ModalPanelShowing)
        {
            MouseCaptured = false;
        }

        if (MouseCaptured)
        {
            if (fedMouseDown)
            {
                layer.FeedPointer(Pointer.MouseId, fedMousePosition, false);
                fedMouseDown = false;
            }

            return;
        }

        var position = current.MousePosition;
        var down = current.IsMouseButtonHeld(MouseButton.Left);
        if (position != fedMousePosition || down != fedMouseDown)
        {
            layer.FeedPointer(Pointer.MouseId, position, down);
            fedMousePosition = position;
            fedMouseDown = down;
        }
    }
}
