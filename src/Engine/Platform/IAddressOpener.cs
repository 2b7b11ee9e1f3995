namespace Plumbrels.Engine.Platform;

/// <summary>Opens a web address in the system's browser (the desktop host supplies one).</summary>
public interface IAddressOpener
{
    /// <summary>Opens the address; returns false when it could not.</summary>
    bool Open(Uri address);
}
