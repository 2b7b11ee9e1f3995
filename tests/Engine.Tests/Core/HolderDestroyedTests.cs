namespace Plumbrels.Engine.Tests.Core;

public sealed class HolderDestroyedTests
{
    /// <summary>
    /// Destroying a holder tells what sits under it (however deep) before anything dies: a child that
    /// moves away lives on with its own children; one that stays, and every plain child, dies.
    /// </summary>
    [Fact]
    public void A_child_that_hears_of_its_holder_going_can_move_away_and_live()
    {
        var (world, host) = Fixture.Make();
        var keep = world.CreateObject("Keep");
        var holder = world.CreateObject("Holder");
        var part = world.CreateObject("Part", holder.Transform);
        var leaving = world.CreateObject("Leaving", part.Transform);
        var leavingChild = world.CreateObject("Leaving Child", leaving.Transform);
        leaving.Add<MoveAway>().To = keep.Transform;
        var staying = world.CreateObject("Staying", holder.Transform);
        staying.Add<MoveAway>();
        host.Step();

        world.Destroy(holder);
        host.Step();

        Assert.True(leaving.IsAlive() && leavingChild.IsAlive());
        Assert.Same(keep.Transform, leaving.Transform.Parent);
        Assert.Same(part, leaving.Get<MoveAway>()!.HeardFrom);
        Assert.False(staying.IsAlive());
        Assert.False(part.IsAlive());
    }

    private sealed class MoveAway : Behaviour, IHolderDestroyedTarget
    {
        public Transform? To;
        public SceneObject? HeardFrom;

        public void OnHolderDestroyed(SceneObject holder)
        {
            HeardFrom = holder;
            if (To is not null)
            {
                Transform.SetParent(To);
            }
        }
    }
}
