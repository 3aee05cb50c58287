using System.Runtime.CompilerServices;
using MergeRover.Engine.Hosting;

namespace MergeRover.Game.Tests;

internal static class OneWindowPerProcess
{
    /// <summary>The window tests of this process share one native window instead of opening one each.</summary>
    [ModuleInitializer]
    internal static void Initialize() => WindowHost.KeepWindowBetweenHosts = true;
}
