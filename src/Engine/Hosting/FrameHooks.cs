namespace MergeRover.Engine.Hosting;

/// <summary>
/// Callbacks of the frame phases for engine systems (frame providers, tweens, preferences).
/// Handlers are kept in arrays so raising a phase allocates nothing.
/// </summary>
public sealed class FrameHooks
{
    private Action[] _fixed = [], _update = [], _late = [], _end = [];

    public void OnFixedStep(Action a) => _fixed = [.. _fixed, a];

    public void OnUpdate(Action a) => _update = [.. _update, a];

    public void OnLateUpdate(Action a) => _late = [.. _late, a];

    public void OnEndOfFrame(Action a) => _end = [.. _end, a];

    internal void RaiseFixedStep() => Raise(_fixed);

    internal void RaiseUpdate() => Raise(_update);

    internal void RaiseLateUpdate() => Raise(_late);

    internal void RaiseEndOfFrame() => Raise(_end);

    private static void Raise(Action[] handlers)
    {
        foreach (var h in handlers) h();
    }
}
