namespace MeadowDash.Desktop.Tests;

/// <summary>The window tests: one display for all of them, and never two windows at once.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
