using System.Reflection;
using System.Text.RegularExpressions;

namespace Plumbrels.Desktop.Tests;

/// <summary>
/// The arrows between the projects. The build already refuses most wrong ones (only the engine gets
/// the physics library at compile time, only the desktop host the window library); these catch what
/// the project files would let through if they were changed, and the physics-folder rule inside the
/// engine, which no project file can express.
/// </summary>
public class LayeringTests
{
    public static TheoryData<string, string[]> ForbiddenReferences => new()
    {
        { "Plumbrels.Engine", ["Raylib-cs"] },
        { "Plumbrels.Game", ["Raylib-cs", "Jitter2"] },
        { "Plumbrels.Scenes", ["Raylib-cs", "Jitter2"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void AssembliesBelowTheHostDoNotReferenceLibrariesAboveTheirLayer(string assembly, string[] forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(r => r.Name).ToArray();

        Assert.Empty(references.Intersect(forbidden));
    }

    public static TheoryData<string, string, string?> ForbiddenSources => new()
    {
        // folder under src, library, the one subfolder allowed to use it
        { "Engine", "Raylib", null },
        { "Engine", "Jitter2", "Physics" },
        { "Game", "Raylib", null },
        { "Game", "Jitter2", null },
        { "Scenes", "Raylib", null },
        { "Scenes", "Jitter2", null },
    };

    [Theory]
    [MemberData(nameof(ForbiddenSources))]
    public void SourceMentionsALibraryOnlyWhereItsLayerAllows(string project, string library, string? allowedFolder)
    {
        var root = Path.Combine(SourceRoot(), "src", project);
        var allowed = allowedFolder is null ? null : Path.Combine(root, allowedFolder) + Path.DirectorySeparatorChar;
        var mention = new Regex($@"\b{library}", RegexOptions.CultureInvariant);
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f))
            .Where(f => allowed is null || !f.StartsWith(allowed, StringComparison.Ordinal))
            .Where(f => mention.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToArray();

        Assert.Empty(offenders);
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>The checkout the tests were built from: the nearest folder above them holding the solution.</summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumbrels.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Plumbrels.slnx above {AppContext.BaseDirectory}.");
    }
}
