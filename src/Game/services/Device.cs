using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Gravelune.Game.Services;

/// <summary>What the game asks of the machine: reachability and opening links.</summary>
public interface IDevice
{
    bool IsNetworkReachable { get; }
    /// <summary>
    /// Opens an http or https link in the user's browser; anything else is refused and logged. When
    /// the link cannot be opened, <paramref name="failed"/> hears why (perhaps later, on another thread).
    /// </summary>
    void OpenUrl(string url, Action<string>? failed = null);
}

/// <summary>Links the player clicks: opened through the device, and one that cannot be opened is said on screen.</summary>
public static class Links
{
    public static void Open(Engine.Core.Runtime rt, string url) =>
        rt.Services.Get<IDevice>()?.OpenUrl(url, reason => rt.MainThread.Post(() => rt.Ui.Notices.Post($"That link cannot be opened here: {reason}.")));
}

/// <summary>The desktop: reachability from the network interfaces, links through the desktop's opener.</summary>
public sealed class DesktopDevice(Action<string> log) : IDevice
{
    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();

    public void OpenUrl(string url, Action<string>? failed = null)
    {
        if (!IsWebLink(url))
        {
            log($"refused to open '{url}': only http and https links are opened");
            failed?.Invoke("it is not a web address");
            return;
        }
        try
        {
            // The link is one argument, never parsed by a shell.
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            var opener = new Process { StartInfo = psi, EnableRaisingEvents = true };
            // The opener says whether a browser took the link only when it ends.
            opener.Exited += (_, _) =>
            {
                int code = opener.ExitCode;
                opener.Dispose();
                if (code == 0) return;
                log($"could not open '{url}': the desktop's opener ended with status {code}");
                failed?.Invoke("no web browser answered");
            };
            opener.Start();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"could not open '{url}': {ex.Message}");
            failed?.Invoke("this desktop has no way to open links");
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
    /// <summary>False: a machine without a browser, where every link fails.</summary>
    public bool OpensLinks { get; set; } = true;

    public void OpenUrl(string url, Action<string>? failed = null)
    {
        if (!DesktopDevice.IsWebLink(url)) { failed?.Invoke("it is not a web address"); return; }
        if (!OpensLinks) { failed?.Invoke("no web browser answered"); return; }
        Opened.Add(url);
    }
}
