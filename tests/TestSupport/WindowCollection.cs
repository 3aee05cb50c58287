namespace MergeRover.TestSupport;

/// <summary>
/// The name of the collection that window tests join: Raylib holds one window per process, so they run alone,
/// after the parallel ones. xunit reads collection definitions from the test assembly itself, so each test
/// project that has window tests declares the collection under this name.
/// </summary>
public static class WindowCollection
{
    public const string Name = "Window";
}
