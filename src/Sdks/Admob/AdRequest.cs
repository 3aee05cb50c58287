namespace MergeRover.Sdks.Admob;

/// <summary>The targeting sent with a load: keywords and extras; a new request carries none.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];

    public Dictionary<string, string> Extras { get; } = [];
}
