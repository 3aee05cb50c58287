namespace MergeRover.Wrappers.Facebook;

/// <summary>The editor's attribution: starts nothing.</summary>
public sealed class EmptyFacebookService : IFacebookService
{
    public void Init()
    {
    }
}
