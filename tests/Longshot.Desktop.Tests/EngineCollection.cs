using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>Tests that run an engine touch process-wide state (the current engine, the log): run them one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}
