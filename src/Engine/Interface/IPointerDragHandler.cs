namespace Plumbrels.Engine.Interface;

/// <summary>The pointer that went down on this object moved while held.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent pointer);
}
