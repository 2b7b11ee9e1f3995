using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Tests.Input;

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

    /// <summary>
    /// Arguments a receiver's one parameter cannot take: the receiver is skipped and not counted,
    /// nothing is thrown into the sender, and each receiver type says so once per message.
    /// </summary>
    [Theory]
    [InlineData("Aim", "far")] // a string for a float
    [InlineData("Aim", true)] // a flag for a float
    [InlineData("GameOverMessage", "3")] // a string that reads as a number is still a string
    [InlineData("GameOverMessage", 3.5e12)]
    public void AReceiverThatCannotTakeTheArgumentIsSkipped(string message, object argument)
    {
        var (world, _) = Fixture.Make();
        using var log = new LogCapture();
        var obj = world.CreateObject("UI");
        var r = obj.Add<Runner>();
        obj.Add<Runner>();

        Assert.Equal(0, obj.Send(message, argument));
        Assert.Equal(0, obj.Send(message, argument));
        Assert.Empty(r.Journal);
        Assert.Equal(0, world.ErrorCount);
        Assert.Equal(1, log.Count(LogLevel.Warning, message));
    }

    [Fact]
    public void AVectorForAFloatReceiverCallsNothingAndCountsNothing()
    {
        var (world, _) = Fixture.Make();
        var obj = world.CreateObject();
        var r = obj.Add<Runner>();
        Assert.Equal(0, obj.Send("Aim", System.Numerics.Vector3.One));
        Assert.Equal(1, obj.Send("Aim", 2)); // a whole number becomes the float
        Assert.Equal(1, obj.Send("Greet", 7)); // Greet() takes a message whatever it carries
        Assert.Equal(["aim 2", "greet"], r.Journal);
    }
}
