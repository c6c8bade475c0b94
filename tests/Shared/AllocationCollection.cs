namespace Dreadhouse.Tests.Shared;

/// <summary>
/// Tests that count the bytes their thread allocates run after the others, one at a time: tests running beside them
/// in the same process share its caches and set off collections mid-measurement, and a lurker's kill was seen to
/// count 48 B in one full run in three that it never counted alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation counts";
}
