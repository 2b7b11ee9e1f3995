// Stand-ins until the real maths, random numbers and stored settings land: delete this folder then.
namespace Plumbrels.Engine.Storage;

public sealed class StoredSettings
{
    public StoredSettings(string? path) { }
    public static string DefaultPath() => "";
    public void Flush() { }
    public void Tick(double realSeconds) { }
}
