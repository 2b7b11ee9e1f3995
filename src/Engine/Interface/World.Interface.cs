using Plumbrels.Engine.Interface;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private InterfaceLayer? interfaceLayer;

    /// <summary>The on-screen interface: elements, pointer events and the frame's draw list.</summary>
    public InterfaceLayer Interface => interfaceLayer ??= new InterfaceLayer(this);

    partial void InitializeInterface(WorldOptions options) => interfaceLayer ??= new InterfaceLayer(this);

    partial void StepInterface() => Interface.Step();

    partial void EndInterface() => Interface.End();

    partial void UnloadInterface() => Interface.Unload();
}
