using Plumbrels.Engine;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Aiming down the sights and the weapon's sway. The camera reads its roll and bob amounts and
/// writes the landing dip into <see cref="jumpAmt"/>.
/// </summary>
public partial class Ironsights : Behaviour
{
    public float sprintStrafeRoll = 2f;
    public float walkStrafeRoll = 1f;
    public float lookRoll = 1f;
    public float btLookRoll = 1f;
    public float swimLookRoll = 1f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float idleBobAmt = 1f;
    public float swimBobAmt = 1f;
    public float jumpAmt;
    public float side;
}
