namespace Plumbrels.Engine.Interface;

/// <summary>A pointer went down and came up on this object.</summary>
public interface IClickTarget
{
    void OnClicked(PointerEvent pointer);
}
