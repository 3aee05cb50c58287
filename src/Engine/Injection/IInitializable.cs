namespace MergeRover.Engine.Injection;

/// <summary>An entry point whose initialisation the scope calls right after it is built, in registration order.</summary>
public interface IInitializable
{
    void Initialize();
}
