using Engine.Hosting;
using Engine.Logging;

namespace Engine;

/// <summary>
/// The running application as game code sees it: whether its window has the focus (and a notice when that changes),
/// closing the window (the game may ask first), quitting, the frame rate the host paces windowed frames to, and opening a
/// web address in the desktop's browser.
/// </summary>
public static class Application
{
    private static Func<Uri, bool>? _urlOpener;

    /// <summary>Whether the window has the keyboard focus this frame (always true headless, unless a script says otherwise).</summary>
    public static bool IsFocused => EngineRuntime.CurrentOrNull?.InputState.HasFocus ?? true;

    /// <summary>
    /// Raised at the start of the frame in which the focus was lost (false) or regained (true), before any component runs.
    /// Handlers are forgotten when a new engine run starts.
    /// </summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>
    /// Asked when the user closes the window. A handler that returns false keeps the game running (it asks the player and
    /// quits through <see cref="Quit"/> if they confirm); with no handler, or all of them agreeing, the run stops after the frame.
    /// </summary>
    public static event Func<bool>? WantsToQuit;

    /// <summary>
    /// Frames a second the host holds windowed frames to: 0 as fast as they come, a negative value the monitor's refresh
    /// rate (60 where it does not tell). Headless and scripted runs ignore it.
    /// </summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>The rate <see cref="TargetFrameRate"/> stands for now, 0 for none.</summary>
    public static int EffectiveFrameRate => TargetFrameRate switch
    {
        0 => 0,
        < 0 => Screen.RefreshRate > 0 ? Screen.RefreshRate : 60,
        _ => TargetFrameRate,
    };

    /// <summary>Stops the run after this frame.</summary>
    public static void Quit() => EngineRuntime.CurrentOrNull?.Quit();

    /// <summary>
    /// Opens an http or https address in the desktop's browser; any other address (a file, a command, a relative path) is
    /// refused with a warning, so no outside text can make it run something. True when the opener took it.
    /// </summary>
    public static bool OpenURL(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Application: '{address}' is not an http or https address; not opened");
            return false;
        }
        var opener = _urlOpener;
        if (opener == null)
        {
            Log.Info($"Application: no browser here; '{uri.AbsoluteUri}' not opened");
            return false;
        }
        return opener(uri);
    }

    /// <summary>Sets what opens addresses (the desktop's browser; tests record them). Null: nothing opens them.</summary>
    public static void SetUrlOpener(Func<Uri, bool>? opener) => _urlOpener = opener;

    internal static void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Whether every handler lets the window close; a handler that throws counts as agreeing, so the game can always be closed.</summary>
    internal static bool AskToQuit(Action<Exception> report)
    {
        var handlers = WantsToQuit;
        if (handlers == null) return true;
        bool allow = true;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                if (!((Func<bool>)d)()) allow = false;
            }
            catch (Exception e)
            {
                report(e);
            }
        }
        return allow;
    }

    internal static void Reset()
    {
        FocusChanged = null;
        WantsToQuit = null;
        TargetFrameRate = 0;
    }
}
