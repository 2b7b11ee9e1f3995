using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The player's body as it is seen in third person, on the walker's <c>VisibleBody</c> object. The
/// weapons start their third-person tracers and shells from the weapon it holds.
/// </summary>
public sealed class VisibleBody : Behaviour
{
    /// <summary>The drawn weapon in the body's hands.</summary>
    public SceneObject? weaponMesh;
}
