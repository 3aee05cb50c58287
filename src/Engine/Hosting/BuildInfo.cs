namespace MergeRover.Engine.Hosting;

/// <summary>Build flags the game reads: the kind of build, the editor's test mode, and the platform.</summary>
public sealed record BuildInfo(BuildKind Kind, bool IsTestMode = false, string Platform = "Desktop")
{
    public bool IsEditor => Kind == BuildKind.Editor;

    /// <summary>True in the editor and in development builds.</summary>
    public bool IsDebugBuild => Kind != BuildKind.Release;

    public bool IsAndroid => Platform == "Android";

    public bool IsIos => Platform == "iOS";
}
