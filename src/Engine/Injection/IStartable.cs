namespace MergeRover.Engine.Injection;

/// <summary>An entry point whose start the scope calls at the next frame, in registration order, before components start.</summary>
public interface IStartable
{
    void Start();
}
