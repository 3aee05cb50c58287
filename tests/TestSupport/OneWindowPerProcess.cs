using System.Runtime.CompilerServices;
using MergeRover.Engine.Hosting;

namespace MergeRover.TestSupport;

internal static class OneWindowPerProcess
{
    /// <summary>
    /// The window tests of a process share one native window instead of opening one each. A module initialiser
    /// runs before any code of this library, so before the first window fact or rig of any test project.
    /// </summary>
#pragma warning disable CA2255 // Meant for applications; a test library's process-wide switch is one of them.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => WindowHost.KeepWindowBetweenHosts = true;
}
