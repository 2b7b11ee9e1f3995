using Plumbrels.Engine;

namespace Plumbrels.Game.Player;

/// <summary>
/// The player's vital state, and the hub the other player and weapon behaviours reach each other
/// through: hit points, hunger and thirst, damage and healing, death and the reload of the level,
/// bullet time, and the on-screen displays it creates at start.
/// </summary>
public sealed partial class FPSPlayer : Behaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;

    /// <summary>True once a restart has begun: firing stops and the player stands still.</summary>
    public bool restarting;
}
