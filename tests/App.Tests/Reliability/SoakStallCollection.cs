namespace MergeRover.App.Tests.Reliability;

/// <summary>The hang-check soaks run by themselves, after the tests that run side by side.</summary>
[CollectionDefinition(nameof(SoakStallTests), DisableParallelization = true)]
public sealed class SoakStallCollection;
