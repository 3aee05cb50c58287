namespace MergeRover.Sdks.Admob;

/// <summary>Why a load ended without an advertisement.</summary>
public sealed class LoadAdError : AdError
{
    /// <summary>Code of a request that found no advertisement to serve.</summary>
    public const int NoFill = 3;

    public LoadAdError(int code, string message) : base(code, message)
    {
    }
}
