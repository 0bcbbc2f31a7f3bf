using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Desktop;

/// <summary>Opens web addresses in the desktop's browser through xdg-open, the address passed as one argument, never through a shell.</summary>
public static class DesktopBrowser
{
    public static bool Open(Uri address)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(address.AbsoluteUri);
            using var child = Process.Start(info);
            if (child == null) return false;
            Log.Info("Opened " + address.AbsoluteUri);
            return true;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Cannot open {address.AbsoluteUri}: xdg-open is not available ({e.Message})");
            return false;
        }
    }
}
