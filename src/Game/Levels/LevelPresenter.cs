using MergeRover.Engine.Injection;

namespace MergeRover.Game.Levels;

/// <summary>Entry point of a level's scope; a level has no flow of its own yet.</summary>
public sealed class LevelPresenter : IInitializable
{
    public void Initialize()
    {
    }
}
