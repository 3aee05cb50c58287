namespace MergeRover.Wrappers.Facebook;

/// <summary>Starts the attribution SDK and reports the app's activation.</summary>
public interface IFacebookService
{
    void Init();
}
