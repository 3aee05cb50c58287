/*
 * Tells OnFailedLoad handlers why a load went unfilled; a busy refusal raises no event.
 */
namespace MergeRover.Sdks.Mediation;

public sealed class LoadErrorEventArgs(LoadError error, string message) : EventArgs
{
    public LoadError Error { get; } = error;

    public string Message { get; } = message;
}
