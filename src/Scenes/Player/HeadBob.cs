using Plumbrels.Engine;
using Plumbrels.Game.Player;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The head bob of the player's camera: about two steps a second at a walk. The tilts are added
/// every frame and pulled back to level at the camera's return speed, so they are small.
/// </summary>
public static class HeadBob
{
    public static void AddTo(SceneObject camera)
    {
        var horizontal = camera.Add<HorizontalBob>();
        horizontal.bobbingSpeed = 6f;
        horizontal.bobbingAmount = 0.05f;
        var vertical = camera.Add<VerticalBob>();
        vertical.bobbingSpeed = 12f;
        vertical.bobbingAmount = 0.06f;
        vertical.rollingAmount = 0.08f;
        vertical.yawingAmount = 0.04f;
        vertical.pitchingAmount = 0.05f;
    }
}
