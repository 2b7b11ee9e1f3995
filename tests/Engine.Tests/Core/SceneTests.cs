using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Core;

public class SceneTests
{
    private static (World, HeadlessHost) MakeWorld(List<string> journal)
    {
        SceneBuild Scene(string name) => new(name, w =>
        {
            var probe = w.CreateObject(name).Add<Probe>();
            probe.Label = name;
            probe.Journal = journal;
        });

        var world = new World(new WorldOptions { Scenes = [Scene("title"), Scene("levels"), Scene("level 1")] }) { RethrowErrors = true };
        return (world, new HeadlessHost(world, 0.02));
    }

    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        var journal = new List<string>();
        var (world, host) = MakeWorld(journal);
        world.Scenes.LoadNow(0);
        var keeper = world.CreateObject("keeper");
        world.KeepAcrossLoads(keeper);
        host.Step();

        world.Scenes.Load(2);
        Assert.NotNull(world.Find("title")); // still there until the frame ends
        journal.Clear();
        host.Step();

        Assert.Equal(2, world.Scenes.ActiveIndex);
        Assert.Null(world.Find("title"));
        Assert.NotNull(world.Find("level 1"));
        Assert.Same(keeper, world.Find("keeper"));
        Assert.Equal(
            ["title.fixed", "title.frame", "title.after", "title.disabled", "title.destroyed", "level 1.created", "level 1.enabled"],
            journal);
        Assert.Equal(0, world.Time.SinceSceneLoad, 6);

        host.Step();
        Assert.Equal("level 1.start", journal[7]);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentWhileActivationIsHeld()
    {
        var journal = new List<string>();
        var (world, host) = MakeWorld(journal);
        world.Scenes.LoadNow(1);
        var load = world.Scenes.LoadInBackground(2)!;
        load.AllowActivation = false;

        host.Step(20);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal(1, world.Scenes.ActiveIndex); // the old scene keeps running
        Assert.Contains("levels.frame", journal);

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(2, world.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AWrongSceneIndexIsRefusedWithoutACrash(int index)
    {
        var (world, host) = MakeWorld([]);
        world.Scenes.LoadNow(0);
        Assert.False(world.Scenes.Load(index));
        Assert.Null(world.Scenes.LoadInBackground(index));
        Assert.False(world.Scenes.Load("no such scene"));
        host.Step();
        Assert.Equal(0, world.Scenes.ActiveIndex);
    }
}
