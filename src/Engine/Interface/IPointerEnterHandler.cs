namespace Plumbrels.Engine.Interface;

/// <summary>A pointer moved onto this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
