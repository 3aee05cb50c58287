namespace MergeRover.Game.Tests;

/// <summary>This project's window tests run alone, after the parallel ones (xunit reads the definition here).</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowCollectionDefinition
{
}
