namespace Coilfield.Desktop.Tests;

/// <summary>
/// Raylib keeps one window and one audio device per process: every test class that opens either in this
/// process belongs here, so that they run one at a time. Tests that run the game as a child process
/// need not. The display stays connected throughout (see <see cref="DisplayKeeper"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibCollection : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "Raylib";
}
