using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The game's icon, for the window and the desktop alike: the first skin's head, drawn afresh at each size.</summary>
public static class AppIcon
{
    public const int Skin = 0;

    /// <summary>The sizes a Linux desktop is given, one picture each in the icon theme.</summary>
    public static readonly int[] DesktopSizes = [64, 128, 256];

    public static Picture Paint(int size) => HeadArt.Paint(Skin, size);
}
