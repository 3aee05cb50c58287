namespace MergeRover.Sdks.Mediation;

/// <summary>The error a failed show's task ends with.</summary>
public sealed class ShowFailedException(ShowError showError, string message) : Exception(message)
{
    public ShowError ShowError { get; } = showError;
}
