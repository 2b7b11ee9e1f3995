namespace Plumbrels.Engine.Interface;

/// <summary>A pointer moved onto this object.</summary>
public interface IEnterTarget
{
    void OnPointerEntered(PointerEvent pointer);
}
