using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Hosting;

/// <summary>
/// The fixed hash seed reaches the runtime's field by name. The test only reads it: setting it here would change the
/// codes of tables other tests in this process already hold. That a headless run with it repeats itself is what the
/// soak's paired runs check.
/// </summary>
public sealed class RepeatableHashingTests
{
    [Fact]
    public void The_accessor_reaches_the_seed_on_this_runtime()
    {
        Assert.Null(Record.Exception(() => RepeatableHashing.SeedOf(default)));
    }
}
