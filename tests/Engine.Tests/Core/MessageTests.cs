namespace Plumbrels.Engine.Tests.Core;

public class MessageTests
{
    [Fact]
    public void MessagesReachEveryReceiverAndNothingHappensWithoutOne()
    {
        var (world, _) = Fixture.Make();
        var obj = world.CreateObject("UI");
        var a = obj.Add<Runner>();
        var b = obj.Add<Runner>();
        obj.Add<Probe>();

        Assert.Equal(2, obj.Send("GameOverMessage", 3));
        Assert.Equal(["game over 3"], a.Journal);
        Assert.Equal(["game over 3"], b.Journal);

        Assert.Equal(0, obj.Send("NoSuchMethod", 1));
    }

    [Fact]
    public void AnArgumentPicksTheMatchingReceiverAndAParameterlessOneIsCalledToo()
    {
        var (world, _) = Fixture.Make();
        var obj = world.CreateObject();
        var r = obj.Add<Runner>();
        obj.Send("Greet", "you");
        obj.Send("Greet");
        obj.Send("Die", 42); // Die takes nothing; the argument is dropped
        Assert.Equal(["greet you", "greet", "die"], r.Journal);
    }

    [Fact]
    public void UpwardsAlsoReachesTheParents()
    {
        var (world, _) = Fixture.Make();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var top = parent.Add<Runner>();
        var low = child.Add<Runner>();
        child.Send("Die", upwards: true);
        child.Send("Die");
        Assert.Equal(["die"], top.Journal);
        Assert.Equal(["die", "die"], low.Journal);
    }
}
