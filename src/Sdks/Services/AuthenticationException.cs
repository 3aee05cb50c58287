namespace MergeRover.Sdks.Services;

/// <summary>A sign-in that did not succeed.</summary>
public sealed class AuthenticationException : Exception
{
    public AuthenticationException(string message) : base(message)
    {
    }
}
