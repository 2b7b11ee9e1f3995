namespace Plumbrels.Engine.Interface;

/// <summary>The pointer that went down on this object moved while held.</summary>
public interface IDragTarget
{
    void OnDragged(PointerEvent pointer);
}
