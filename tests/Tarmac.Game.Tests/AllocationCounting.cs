namespace Tarmac.Game.Tests;

/// <summary>
/// Tests that count what their thread allocates run alone, after the others. While other threads allocate, the
/// runtime's count for a thread now and then takes in a few kilobytes that thread never asked for (measured here at
/// up to about 8 KB at a time, the rest of an allocation block), which would fail a test that asks for nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
