using Plumbrels.Engine.Input;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private InputSystem? input;

    /// <summary>Keys, mouse, pad, fingers and the named buttons and axes; read once at the start of every frame.</summary>
    public InputSystem Input => input ??= new InputSystem(DefaultInputMap.Create());

    partial void InitializeInput(WorldOptions options) => input = new InputSystem(DefaultInputMap.Create());

    partial void BeginFrameInput()
    {
        var system = Input;
        system.BeginFrame(Time.UnscaledDelta);
        system.FeedInterface(Interface);
    }
}
