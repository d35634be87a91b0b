namespace Korvane.Desktop.Tests;

/// <summary>Raylib has one window per process: tests that open it run alone, never beside other tests.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
