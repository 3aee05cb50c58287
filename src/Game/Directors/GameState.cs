namespace MergeRover.Game.Directors;

/// <summary>
/// The game's one state. Equal by value, payload included, so the observable state notifies only when
/// the phase or its payload really changes.
/// </summary>
public sealed record GameState
{
    public GameState(StateType type)
        : this(type, new EmptyStateMessage())
    {
    }

    public GameState(StateType type, IStateMessage stateMessage)
    {
        StateMessage = stateMessage;
        Type = type;
    }

    public IStateMessage StateMessage { get; }

    public StateType Type { get; }
}
