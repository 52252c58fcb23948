namespace Velvetine.Window.Tests;

/// <summary>The tests that read one shared probe run.</summary>
[CollectionDefinition(Name)]
public sealed class ProbeCollection : ICollectionFixture<ProbeRun>
{
    public const string Name = "Window probe";
}
