using Plumbrels.Engine;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    // One world's controllers: the first made is the cache, and when it has gone the newest one
    // still alive and active takes its place.
    private sealed class Registry
    {
        private readonly List<GameController> live = [];
        private GameController? cached;

        public void Add(GameController controller)
        {
            live.Add(controller);
            if (!cached.IsAlive())
            {
                cached = controller;
            }
        }

        public void Remove(GameController controller)
        {
            live.Remove(controller);
            if (cached == controller)
            {
                cached = null;
            }
        }

        public GameController? Current()
        {
            if (cached.IsAlive())
            {
                return cached;
            }

            cached = null;
            for (var i = live.Count - 1; i >= 0; i--)
            {
                if (live[i].IsAlive() && live[i].SceneObject.IsActive)
                {
                    cached = live[i];
                    break;
                }
            }

            return cached;
        }
    }
}
