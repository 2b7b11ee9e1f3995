using Plumbrels.Desktop.Tests.Replay;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Desktop.Tests;

/// <summary>
/// Command lines naming files the game must not use: each is refused at start with exit code 2 and
/// a message, and leaves every file it named as it was (a pipe is never opened, a device never
/// renamed or written, a script never overwritten).
/// </summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class RefusedCommandLineTests : IDisposable
{
    private const string Script = "at 0.1 quit\n";
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-refused-");

    public RefusedCommandLineTests()
    {
        File.WriteAllText(PathOf("run.txt"), Script);
        File.WriteAllText(PathOf("long.txt"), $"at 0.1 quit\n# {new string('-', InputScript.MaxLineLength)}\n");
        File.WriteAllText(PathOf("s.json"), """{ "version": 1, "entries": { "Score": { "type": "int", "value": 7 } } }""");
        Directory.CreateDirectory(PathOf("folder"));
        Assert.Equal(0, MakeFifo(PathOf("pipe"), 0b110_100_100));
        File.CreateSymbolicLink(PathOf("link.json"), PathOf("run.txt"));
    }

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    public static TheoryData<string, string> Refused => new()
    {
        // What the game would write to must be a file or a new name.
        { "--settings {dir}/pipe", "--settings \"{dir}/pipe\" is a named pipe" },
        { "--settings /dev/null", "--settings \"/dev/null\" is a device" },
        { "--settings /dev/zero", "--settings \"/dev/zero\" is a device" },
        { "--settings {dir}/folder", "--settings \"{dir}/folder\" is a folder" },
        { "--settings {dir}/folder/", "is a folder" },
        { "--record {dir}/folder", "--record \"{dir}/folder\" is a folder" },
        { "--record {dir}/pipe", "--record \"{dir}/pipe\" is a named pipe" },
        { "--screenshot /dev/null", "--screenshot \"/dev/null\" is a device" },
        { "--script {dir}/folder", "--script \"{dir}/folder\" is a folder" },

        // One file for two options.
        { "--record {dir}/run.txt --script {dir}/run.txt", "--record \"{dir}/run.txt\" and --script \"{dir}/run.txt\" name the same file" },
        { "--record {dir}/new.rec --settings {dir}/new.rec", "name the same file" },
        { "--record {dir}/folder/../run.txt --script {dir}/run.txt", "name the same file" },
        { "--script {dir}/run.txt --settings {dir}/link.json", "name the same file" },
        { "--settings {dir}/s.json --screenshot {dir}/./s.json", "name the same file" },

        // A recording that cannot be made.
        { "--record {dir}/run.txt/x.rec", "Cannot record to {dir}/run.txt/x.rec" },
        { "--record {dir}/" + new string('r', 4400) + ".rec", "Cannot record to {dir}/rrrr" },

        // Scripts are read up to a bound.
        { "--script /dev/zero", "Script /dev/zero, it holds more than the 1 MB a script may." },
        { "--script {dir}/long.txt", "Script {dir}/long.txt, line 2: the line is longer than the 1000 characters a line may have." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_command_line_exits_with_code_2_and_changes_no_file(string line, string message)
    {
        var args = line.Replace("{dir}", dir.FullName, StringComparison.Ordinal).Split(' ');
        var before = Snapshot();
        using var log = new LogLines();

        Assert.Equal(Program.UsageExitCode, Program.Main([.. args, "--headless", "--frames", "5", "--fixed-dt", "0.02"]));

        Assert.Contains(message.Replace("{dir}", dir.FullName, StringComparison.Ordinal), log.Text, StringComparison.Ordinal);
        Assert.Equal(FileKind.Pipe, FileKinds.Of(PathOf("pipe")));
        Assert.Equal(before, Snapshot());
        Assert.Equal(FileKind.Device, FileKinds.Of("/dev/null"));
        Assert.DoesNotContain(Directory.GetFileSystemEntries("/dev"), e => Path.GetFileName(e).StartsWith("null.", StringComparison.Ordinal) || Path.GetFileName(e).StartsWith("zero.", StringComparison.Ordinal));
    }

    /// <summary>Every entry of the folder: its name, its kind, and what a file holds.</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(dir.FullName).Order(StringComparer.Ordinal).Select(path =>
    {
        var kind = FileKinds.Of(path);
        var content = kind == FileKind.Regular && new FileInfo(path).LinkTarget is null ? File.ReadAllText(path) : "";
        return $"{Path.GetFileName(path)} {kind} {content}";
    }));

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);
}
