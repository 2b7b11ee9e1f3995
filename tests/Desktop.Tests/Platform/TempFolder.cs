namespace Plumbrels.Desktop.Tests.Platform;

/// <summary>An empty folder of its own, removed on dispose; stands in for the PATH.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"plumbrels-path-{Guid.NewGuid():N}");

    /// <summary>Puts an empty file named <paramref name="name"/> in the folder and returns its path.</summary>
    public string Add(string name)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(file, []);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
