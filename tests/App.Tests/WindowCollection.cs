namespace App.Tests;

/// <summary>
/// Every test that opens a window belongs here: one display for the run, and one window test at a time,
/// so a test that finds the game's window by its title never meets another test's window, and a busy
/// machine is not asked to draw a dozen windows at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "X display";
}
