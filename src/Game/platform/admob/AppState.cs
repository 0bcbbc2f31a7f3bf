/*
 * Tells handlers of IAppStateNotifier.AppStateChanged which way the app has just moved.
 */
namespace Platform.Admob
{
    public enum AppState
    {
        Background = 0,
        Foreground = 1,
    }
}
