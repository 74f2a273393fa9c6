namespace TableTennis.Tests;

/// <summary>Tests that touch the game's class-wide state (runtime, clock, preferences) run one at a time.</summary>
[CollectionDefinition("Static", DisableParallelization = true)]
public sealed class StaticCollection
{
}
