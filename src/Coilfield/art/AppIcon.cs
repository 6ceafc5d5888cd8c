using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The game's icon, for the window and the desktop alike: the first skin's head, drawn afresh at each size.</summary>
public static class AppIcon
{
    public const int Skin = 0;

    /// <summary>
    /// The sizes a Linux desktop is given, one picture each in the icon theme: the small ones are what
    /// panels, menus and title bars ask for, and are painted at their size rather than scaled down.
    /// </summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes in the Windows executable's icon.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The picture inside the scalable icon, as large as a desktop asks for.</summary>
    public const int ScalableSize = 512;

    public static Picture Paint(int size) => HeadArt.Paint(Skin, size);
}
