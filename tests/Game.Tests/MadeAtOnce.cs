using System.Runtime.CompilerServices;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Game.Tests;

/// <summary>
/// The shipped scenes register their sounds and music to be made in the background; here they are
/// made as they are registered, so that when the music starts (and how many voices play) does not
/// depend on how busy the machine is while the tests run.
/// </summary>
internal static class MadeAtOnce
{
    [ModuleInitializer]
    internal static void Set() => ResourceStore.MakeAtOnce = true;
}
