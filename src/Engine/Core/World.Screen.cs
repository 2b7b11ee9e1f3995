namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>The host reports the drawing area's size; behaviours hear of a change through their screen hook.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (Screen.Resize(width, height))
        {
            NotifyScreenResized();
        }
    }
}
