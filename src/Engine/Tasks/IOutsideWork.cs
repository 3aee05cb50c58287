namespace MergeRover.Engine.Tasks;

/// <summary>
/// Work that a thread outside the loop does for the game (an outside SDK's callbacks), held until the loop lets it
/// run: a host that plays the same every time runs it at one fixed point of each frame and waits for it to end.
/// </summary>
public interface IOutsideWork
{
    /// <summary>Runs what is held, and what that posts in turn, on the work's own thread; returns once it is done.</summary>
    void RunHeld();
}
