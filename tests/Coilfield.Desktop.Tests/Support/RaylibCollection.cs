namespace Coilfield.Desktop.Tests.Support;

/// <summary>
/// Raylib keeps one window and one audio device per process: every test class that opens either in this
/// process belongs here, so that they run one at a time, and so does the one whose child game opens its
/// window. The display stays connected throughout (<see cref="DisplayKeeper"/>): Xvfb resets when its last
/// client leaves and refuses connections meanwhile, and a window's start that met such a reset crashed.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibCollection : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "Raylib";
}
