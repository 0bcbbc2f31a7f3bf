using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;

namespace Misc
{
    /// <summary>
    /// Opens a web or store address with the desktop's opener (xdg-open). Only http and https addresses are opened: an
    /// address from a configuration file must not start a program or open a local file. A headless run opens nothing and
    /// only logs what it would have opened.
    /// </summary>
    public static class ExternalUrl
    {
        /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
        public static bool IsOpenable(string? url) =>
            Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

        /// <summary>Opens the address; false (with an error line) when it is refused or the opener cannot start.</summary>
        public static bool Open(string? url)
        {
            if (!IsOpenable(url))
            {
                Log.Error($"'{url}' is not opened: only http and https addresses are");
                return false;
            }
            if (EngineRuntime.CurrentOrNull?.Platform.IsHeadless != false)
            {
                Log.Info($"Would open '{url}' (headless run)");
                return true;
            }
            try
            {
                // The address goes as one argument, never through a shell.
                var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url!);
                using var process = Process.Start(start);
                return process != null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Error($"'{url}' cannot be opened: {e.Message}");
                return false;
            }
        }
    }
}
