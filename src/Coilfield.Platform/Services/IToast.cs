using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Services;

/// <summary>The toast overlay: shows a short text for a number of seconds in a colour.</summary>
public interface IToast
{
    void Show(string text, float seconds, Rgba colour);
}

public static class ToastColours
{
    /// <summary>The colour of toasts that name none of their own.</summary>
    public static readonly Rgba Default = Rgba.White;

    /// <summary>Coins gained.</summary>
    public static readonly Rgba Yellow = Rgba.Hex("#ffd54a");
}
