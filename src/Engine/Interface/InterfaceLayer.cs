namespace Plumbrels.Engine.Interface;

/// <summary>The on-screen interface of the world: what it draws this frame, over the 3D view.</summary>
public sealed partial class InterfaceLayer
{
    internal InterfaceLayer(World world) => World = world;

    public World World { get; }

    /// <summary>This frame's interface drawing, rebuilt every frame in the interface pass.</summary>
    public DrawList DrawList { get; } = new();
}
