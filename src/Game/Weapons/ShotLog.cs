using System.Globalization;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A log line for every shot with the rounds it leaves, when the host asks for it (the desktop's
/// --stats): a walk driven from outside the game checks the ammunition by it. Off, it costs nothing.
/// </summary>
public static class ShotLog
{
    public static bool Enabled { get; set; }

    internal static void Shot(WeaponBehavior weapon)
    {
        if (!Enabled)
        {
            return;
        }

        // The heading of the view, degrees clockwise from the scene's forward, so the walk can tell the view turned.
        var look = (weapon.mainCamTransform ?? weapon.Transform).Forward;
        var heading = MathF.Atan2(look.X, look.Z) * (180f / MathF.PI);
        var rounds = weapon.doReload ? weapon.bulletsLeft : weapon.ammo;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Shot: {weapon.SceneObject.Name}, {rounds} rounds left, heading {heading:0.0}°."));
    }
}
