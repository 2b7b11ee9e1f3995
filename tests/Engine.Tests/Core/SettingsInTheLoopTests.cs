/*
 * Checks when changed settings reach the disk: after a second of wall clock, on a scene load and
 * on Quit. Each check opens another world on the same path, so the value read comes from the file
 * and not from the running world. The worlds take their wall clock from a field that Step moves by
 * hand, apart from the hosts' fixed frame time.
 */
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Core;

public sealed class SettingsInTheLoopTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plumbrels-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The wall clock the worlds keep to, moved by hand.
    private double wall;

    private World Open(string file) => new(new WorldOptions
    {
        SettingsPath = Path.Combine(folder, file),
        Scenes = [new SceneBuild("a", _ => { }), new SceneBuild("b", _ => { })],
        WallClock = () => wall,
    });

    [Fact]
    public void ProgressReachesTheDiskWithinASecondOnASceneLoadAndOnQuit()
    {
        var world = Open("s.json");
        var host = new HeadlessHost(world, 0.1);
        world.Scenes.LoadNow(0);

        world.Settings.SetInt("levels", 3);
        Step(host, 5, 0.1);
        Assert.Equal(0, Open("s.json").Settings.GetInt("levels")); // not every frame
        Step(host, 7, 0.1);
        Assert.Equal(3, Open("s.json").Settings.GetInt("levels")); // a second after the change was seen

        world.Settings.SetInt("Score", 200);
        world.Scenes.Load(1);
        // Stepping the host directly leaves the wall clock still, so the scene load causes this
        // save and not the timer.
        host.Step();
        Assert.Equal(200, Open("s.json").Settings.GetInt("Score"));

        world.Settings.SetString("Carname", "Rifle");
        world.Quit();
        Assert.Equal("Rifle", Open("s.json").Settings.GetString("Carname"));
    }

    [Theory]
    [InlineData(0.25, 5)] // a slow window: a second is four frames and a bit, not sixty
    [InlineData(1.0 / 1024, 1025)] // a fast headless run: a second is a thousand frames, not sixty
    public void AtAFixedFrameTimeAChangeIsSavedWithinASecondOfTheWallClock(double wallPerFrame, int framesToSave)
    {
        var world = Open("s.json");
        var host = new HeadlessHost(world, 1.0 / 60.0);
        world.Scenes.LoadNow(0);
        Step(host, 1, wallPerFrame);

        world.Settings.SetInt("levels", 3);
        // The second counts from the first frame after the change. At 0.25 s a frame, that is
        // frame 1, and frame 5 comes exactly 1 s later. Both wall steps are exact binary
        // fractions, so no rounding shifts the frame.
        Step(host, framesToSave - 1, wallPerFrame);
        Assert.Equal(0, Open("s.json").Settings.GetInt("levels"));
        Step(host, 1, wallPerFrame);
        Assert.Equal(3, Open("s.json").Settings.GetInt("levels"));

        // The frames keep their fixed time all the same.
        Assert.Equal((framesToSave + 1) / 60.0, world.Time.Real, 9);
    }

    [Fact]
    public void ACorruptFileIsSetAsideAndTheGameStartsFromTheDefaults()
    {
        var path = Path.Combine(folder, "bad.json");
        File.WriteAllText(path, "{ this is not json");
        var world = Open("bad.json");
        Assert.Equal(1, world.Settings.GetInt("levels", 1));
        Assert.Single(Directory.GetFiles(folder, "bad.json.corrupt-*"));
        world.Settings.SetInt("levels", 2);
        world.Quit();
        Assert.Equal(2, Open("bad.json").Settings.GetInt("levels"));
    }

    private void Step(HeadlessHost host, int frames, double wallPerFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first so that the frame sees the new time.
            wall += wallPerFrame;
            host.Step();
        }
    }
}
