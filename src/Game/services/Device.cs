using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Gravelune.Game.Services;

/// <summary>What the game asks of the machine: reachability and opening links.</summary>
public interface IDevice
{
    bool IsNetworkReachable { get; }
    /// <summary>Opens an http or https link in the user's browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);
}

/// <summary>The desktop: reachability from the network interfaces, links through the desktop's opener.</summary>
public sealed class DesktopDevice(Action<string> log) : IDevice
{
    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();

    public void OpenUrl(string url)
    {
        if (!IsWebLink(url)) { log($"refused to open '{url}': only http and https links are opened"); return; }
        try
        {
            // The link is one argument, never parsed by a shell.
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"could not open '{url}': {ex.Message}");
        }
    }

    public static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}

/// <summary>A device for tests and headless runs: fixed reachability, links recorded, nothing opened.</summary>
public sealed class RecordingDevice : IDevice
{
    public bool IsNetworkReachable { get; set; }
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) { if (DesktopDevice.IsWebLink(url)) Opened.Add(url); }
}
