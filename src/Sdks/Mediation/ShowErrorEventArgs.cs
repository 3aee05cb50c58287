/*
 * Carries a failed show's reason to OnFailedShow handlers, which run before the task faults.
 */
namespace MergeRover.Sdks.Mediation;

public sealed class ShowErrorEventArgs(ShowError error, string message) : EventArgs
{
    public ShowError Error { get; } = error;

    public string Message { get; } = message;
}
