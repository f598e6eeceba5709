using System.Diagnostics;

namespace Revonia.Platform;

/// <summary>
/// Rating on the desktop: there is no store rating dialog, so a request is logged; the store page
/// (the <see cref="ServiceSettings.StorePageUrl"/> setting) opens in the system's default handler,
/// and only when it is an absolute https address.
/// </summary>
public sealed class DesktopStoreRating : IStoreRating
{
    private readonly EngineContext context;
    private readonly Action<string> openUri;

    /// <param name="openUri">Opens a checked address; by default the system's handler for it.</param>
    public DesktopStoreRating(EngineContext context, Action<string>? openUri = null)
    {
        this.context = context;
        this.openUri = openUri ?? OpenWithSystem;
    }

    public void RequestRating() => context.Log.Write("Store rating requested; the desktop has no rating dialog.");

    public bool OpenStorePage()
    {
        var address = context.ServiceSettings.StorePageUrl;
        if (!IsOpenable(address, out var uri))
        {
            context.Log.Write(address is null or ""
                ? "The store page is not opened: no store page address is set."
                : $"The store page is not opened: '{address}' is not an https address.");
            return false;
        }
        try
        {
            openUri(uri.AbsoluteUri);
            context.Log.Write($"Opened the store page {uri.AbsoluteUri}.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            context.Log.Warning($"The store page could not be opened ({e.Message}).");
            return false;
        }
    }

    /// <summary>True for an absolute https address with a host and no user information.</summary>
    public static bool IsOpenable(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0 || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    // The address goes to the handler as one argument; no shell ever sees it.
    private static void OpenWithSystem(string uri)
    {
        using var process = Process.Start(new ProcessStartInfo(uri) { UseShellExecute = true });
    }
}
