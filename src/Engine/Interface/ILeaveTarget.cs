namespace Plumbrels.Engine.Interface;

/// <summary>A pointer left this object (or it stopped taking the pointer).</summary>
public interface ILeaveTarget
{
    void OnPointerLeft(PointerEvent pointer);
}
