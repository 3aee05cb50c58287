namespace MergeRover.Sdks.Services;

/// <summary>The services core could not start.</summary>
public sealed class ServicesInitializationException : Exception
{
    public ServicesInitializationException(string message) : base(message)
    {
    }
}
