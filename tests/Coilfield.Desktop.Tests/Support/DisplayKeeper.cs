using Coilfield.Desktop.Window;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>
/// Keeps one connection to the test display for the rest of the run, as the other clients of a desktop
/// session do. Xvfb resets when its last client leaves and refuses connections while it does, so a window
/// opened just after another closed, here or in a game a test starts, would find no display.
/// </summary>
public sealed class DisplayKeeper
{
    private static readonly Lazy<DisplayConnection?> Kept = new(() =>
    {
        DisplayCheck.Problem(out var connection);
        return connection;
    });

    public DisplayKeeper() => Hold();

    public static void Hold() => _ = Kept.Value;
}
