namespace Plumbrels.Engine.Interface;

/// <summary>The pointer that went down on this object came up, wherever it is now.</summary>
public interface IReleaseTarget
{
    void OnReleased(PointerEvent pointer);
}
