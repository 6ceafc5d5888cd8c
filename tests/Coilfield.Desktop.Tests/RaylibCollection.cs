namespace Coilfield.Desktop.Tests;

/// <summary>
/// Raylib keeps one window and one audio device per process, and two windows made at the same moment on one
/// X server can leave one without its GL functions (a crash inside the window's start, seen under load): every
/// test class that opens a window, in this process or in a child game process, belongs here so that they run
/// one at a time. Child processes that leave before their window opens need not.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibCollection : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "Raylib";
}
