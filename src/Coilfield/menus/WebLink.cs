using Coilfield.Platform.Services;

namespace Coilfield.Menus;

/// <summary>The store links of share and rate: when no browser could open one, a toast names the address so the player can go there by hand.</summary>
public static class WebLink
{
    public const float ToastSeconds = 6f;

    public static string NoBrowserText(string address) => "No web browser could be opened. The page: " + address;

    public static void Open(IWebOpener? opener, IToast? toast, string address)
    {
        if (opener == null)
        {
            toast?.Show(NoBrowserText(address), ToastSeconds, ToastColours.Default);
            return;
        }
        opener.Open(address, opened =>
        {
            if (!opened) toast?.Show(NoBrowserText(address), ToastSeconds, ToastColours.Default);
        });
    }
}
