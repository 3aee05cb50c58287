namespace MergeRover.Game.Tests.Ui;

/// <summary>Raylib holds one window per process, so window tests run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "UiWindow";
}
