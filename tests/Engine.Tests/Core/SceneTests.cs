/*
 * Checks when scene loads take effect, what survives them and which request wins when several
 * overlap. Most tests build a three-scene world with MakeWorld, whose probes write to one journal,
 * then step a headless host and compare journal and active index. LoadNow puts a starting scene in
 * place without a step, while Load and LoadInBackground only take effect as frames run. The last
 * test uses its own world and a behaviour that destroys duplicates of itself.
 */
using System.Collections;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Builds scenes 0 "title", 1 "levels" and 2 "level 1", each holding one probe named after its
    /// scene. RethrowErrors is set so that an exception in a hook surfaces in the test.
    /// </summary>
    private static (World, HeadlessHost) MakeWorld(List<string> journal)
    {
        SceneBuild Scene(string name) => new(name, w =>
        {
            // Label and Journal are set after Add, yet the tests find "level 1.created" in the
            // shared journal: hooks of objects made in a scene build wait until the build function
            // has returned.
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
        // The old scene gets its whole last frame, fixed step to after-frame, before it is
        // disabled and destroyed; only then are the new scene's objects created and enabled.
        Assert.Equal(
            ["title.fixed", "title.frame", "title.after", "title.disabled", "title.destroyed", "level 1.created", "level 1.enabled"],
            journal);
        // The swap closes the frame, so no time has yet passed in the new scene.
        Assert.Equal(0, world.Time.SinceSceneLoad, 6);

        host.Step();
        // Entries 0 to 6 are the seven compared above, so index 7 is the first of the next frame:
        // OnStart waits for the frame after the load.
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

        // Twenty frames are ample for the load to get as far as it can, so the 0.9 is a hold and
        // not a snapshot of progress under way.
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

    /// <summary>
    /// Valid indices are 0 to 2, so these are the nearest wrong values at either end.
    /// </summary>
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
        // A refused request must leave nothing queued, which would only show once a frame has
        // ended.
        host.Step();
        Assert.Equal(0, world.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Loads asked for from the levels scene: "b2" loads scene 2 in the background, "n0" loads scene 0
    /// normally, "." lets a frame pass. Whatever the mix, the last one asked for is the scene that
    /// ends up loaded, the ones it overtook are never built, and every background load ends: done
    /// ("d") or superseded ("s").
    /// </summary>
    [Theory]
    [InlineData("b2 n0", 0, "title", "s")] // background then normal, in one frame
    [InlineData("n2 b0", 0, "title", "d")] // normal then background
    [InlineData("b2 b0", 0, "title", "sd")] // two backgrounds
    [InlineData("b2 . b0", 0, "title", "sd")]
    [InlineData("b2 . . n0", 0, "title", "s")] // normal asked for in the frame the background one activates
    [InlineData("b0 . . . n2", 2, "title,level 1", "d")] // a load asked for after a background one is done goes ahead too
    public void TheLastLoadAskedForWins(string requests, int expected, string built, string ends)
    {
        var journal = new List<string>();
        var (world, host) = MakeWorld(journal);
        world.Scenes.LoadNow(1);
        // Drops the entries of the starting scene, so that "levels.created" does not count among
        // the scenes built by the requests.
        journal.Clear();
        var backgrounds = new List<SceneLoading>();
        foreach (var request in requests.Split(' '))
        {
            if (request == ".")
            {
                host.Step();
                continue;
            }

            // Reads one digit: '2' - '0' is 2. A scene index above 9 would not fit this notation.
            var index = request[1] - '0';
            if (request[0] == 'b')
            {
                backgrounds.Add(world.Scenes.LoadInBackground(index)!);
            }
            else
            {
                world.Scenes.Load(index);
            }
        }

        // Gives every outstanding load time to activate or be superseded before the outcome is
        // read.
        host.Step(10);

        Assert.Equal(expected, world.Scenes.ActiveIndex);
        // Compares names and order: "title,level 1" expects "title.created" then "level
        // 1.created". A scene that was overtaken but built all the same would add an entry and
        // fail.
        Assert.Equal(built.Split(',').Select(name => $"{name}.created"), journal.Where(j => j.EndsWith(".created", StringComparison.Ordinal)));
        // One letter per background load, in the order requested. A load that is neither done nor
        // superseded gives "?", which matches no expected string.
        Assert.Equal(ends, string.Concat(backgrounds.Select(load => load.IsDone ? "d" : load.IsSuperseded ? "s" : "?")));
        // Both endings must release a sequence that yields the load, or it would wait forever.
        Assert.All(backgrounds, load => Assert.False(load.KeepWaiting));
    }

    [Fact]
    public void ASequenceWaitingOnAnOvertakenBackgroundLoadGoesOn()
    {
        var (world, host) = MakeWorld([]);
        world.Scenes.LoadNow(1);
        var keeper = world.CreateObject("keeper");
        // The runner must outlive the scene change, or its sequence would stop because its object
        // died and not because the wait ended.
        world.KeepAcrossLoads(keeper);
        var runner = keeper.Add<Runner>();
        var load = world.Scenes.LoadInBackground(2)!;
        // With activation held the load cannot complete by itself, so only being superseded can
        // release the waiting sequence.
        load.AllowActivation = false;
        var waited = runner.StartSequence(WaitFor(load));
        host.Step(5);
        Assert.True(waited.IsRunning);

        world.Scenes.LoadInBackground(0);
        host.Step(5);

        Assert.False(waited.IsRunning);
        Assert.True(load.IsSuperseded);
        Assert.False(load.IsDone);
        Assert.Equal(0, world.Scenes.ActiveIndex);

        static IEnumerator WaitFor(SceneLoading load)
        {
            yield return load;
        }
    }

    [Fact]
    public void ADuplicateDestroyedWhileItsSceneIsBuiltNeverRuns()
    {
        var journal = new List<string>();
        var world = new World(new WorldOptions
        {
            Scenes =
            [
                new("with a kept one", w =>
                {
                    // Runs before this build adds its own KeptOnce, so the search sees only one
                    // from an earlier load: the first load gives "kept", the reload "copy".
                    var label = w.Scenes.ActiveIndex == 0 && w.FindFirst<KeptOnce>() is null ? "kept" : "copy";
                    var copy = w.CreateObject(label);
                    copy.Add<Probe>().Label = label;
                    copy.Add<KeptOnce>();
                    // Probes sit before and after KeptOnce, and on a child, so hooks are watched
                    // on components that come either side of the one that destroys the object.
                    copy.Add<Probe>().Label = label;
                    w.CreateObject("child", copy.Transform).Add<Probe>().Label = label;
                    foreach (var probe in copy.FindAllInChildren<Probe>())
                    {
                        probe.Journal = journal;
                    }
                }),
            ],
        }) { RethrowErrors = true };
        var host = new HeadlessHost(world, 0.02);
        // The static field outlives a world, so it is cleared before this one loads its scene.
        KeptOnce.Instance = null;
        world.Scenes.LoadNow(0);
        host.Step(2);
        // From here on "kept.frame" can only come from the object that survived the reload.
        journal.Clear();

        world.Scenes.Reload();
        host.Step(3);

        Assert.Single(world.FindAll<KeptOnce>());
        Assert.Contains("kept.frame", journal);
        Assert.Contains("copy.created", journal);
        // The copy may go through creation, enabling, disabling and destruction, but must get no
        // start, fixed step, frame or after-frame hook.
        Assert.DoesNotContain(journal, j => j.StartsWith("copy.", StringComparison.Ordinal) && j is not ("copy.created" or "copy.enabled" or "copy.disabled" or "copy.destroyed"));
        Assert.Equal(0, KeptOnce.DuplicateHooks);
    }

    /// <summary>Keeps the first of its kind across loads; later copies destroy themselves as they are made.</summary>
    private sealed class KeptOnce : Behaviour
    {
        public static KeptOnce? Instance;
        public static int DuplicateHooks;

        private bool duplicate;

        protected internal override void OnCreated()
        {
            // The world comparison keeps an instance left in the static field by another world
            // from making this world's first one a duplicate.
            if (Instance.IsAlive() && Instance!.World == World)
            {
                // Set before Destroy, so that a start, fixed-step or frame hook arriving
                // afterwards is counted. The early return leaves Instance on the first one and
                // does not keep the copy across loads.
                duplicate = true;
                Destroy(SceneObject);
                return;
            }

            Instance = this;
            World.KeepAcrossLoads(SceneObject);
        }

        protected internal override void OnStart() => Count();

        protected internal override void OnFixedStep() => Count();

        protected internal override void OnFrame() => Count();

        private void Count()
        {
            if (duplicate)
            {
                DuplicateHooks++;
            }
        }
    }
}
