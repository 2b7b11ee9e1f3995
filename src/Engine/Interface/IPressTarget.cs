namespace Plumbrels.Engine.Interface;

/// <summary>A pointer went down on this object (or on an element below it that has no handler of its own).</summary>
public interface IPressTarget
{
    void OnPressed(PointerEvent pointer);
}
