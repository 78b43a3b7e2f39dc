namespace Rondavia.Tests.Persistence;

/// <summary>These tests share static state (the player data store, the scrambling key, the current engine): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PersistenceCollection
{
    public const string Name = "Persistence";
}
