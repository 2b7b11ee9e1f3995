/*
 * Checks when changed settings reach the file and what happens if that file cannot be parsed. A
 * test changes settings in one world, then opens a second world on the same path, which sees only
 * what has been written to disk.
 */
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Core;

public sealed class SettingsInTheLoopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, removed
    /// in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("plumbrels-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private World Open(string file) => new(new WorldOptions
    {
        SettingsPath = Path.Combine(folder, file),
        Scenes = [new SceneBuild("a", _ => { }), new SceneBuild("b", _ => { })],
    });

    [Fact]
    public void ProgressReachesTheDiskWithinASecondOnASceneLoadAndOnQuit()
    {
        var world = Open("s.json");
        var host = new HeadlessHost(world, 0.1);
        world.Scenes.LoadNow(0);

        world.Settings.SetInt("levels", 3);
        host.Step(5);
        Assert.Equal(0, Open("s.json").Settings.GetInt("levels")); // not every frame
        // At 0.1 s a frame, 5 steps reach 0.5 s and 7 more reach 1.2 s, past the one-second delay.
        host.Step(7);
        Assert.Equal(3, Open("s.json").Settings.GetInt("levels")); // a second after the change was seen

        world.Settings.SetInt("Score", 200);
        world.Scenes.Load(1);
        // A single 0.1 s frame is too short for the timed save, so the scene load must have caused
        // the write.
        host.Step();
        Assert.Equal(200, Open("s.json").Settings.GetInt("Score"));

        world.Settings.SetString("Carname", "Rifle");
        world.Quit();
        Assert.Equal("Rifle", Open("s.json").Settings.GetString("Carname"));
    }

    [Fact]
    public void ACorruptFileIsSetAsideAndTheGameStartsFromTheDefaults()
    {
        var path = Path.Combine(folder, "bad.json");
        File.WriteAllText(path, "{ this is not json");
        var world = Open("bad.json");
        Assert.Equal(1, world.Settings.GetInt("levels", 1));
        Assert.Single(Directory.GetFiles(folder, "bad.json.corrupt-*"));
        // Saving must work again at the original path once the bad file is out of the way.
        world.Settings.SetInt("levels", 2);
        world.Quit();
        Assert.Equal(2, Open("bad.json").Settings.GetInt("levels"));
    }
}
