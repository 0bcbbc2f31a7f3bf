using Platform.Admob;

namespace DesktopSdks
{
    /// <summary>
    /// The app going to the background and coming back, as the phone would tell AdMob: on the desktop, the window losing
    /// and regaining the focus. The change is noticed at the start of a frame and reported on AdMob's thread.
    /// </summary>
    internal sealed class StandInAppStateNotifier : IAppStateNotifier
    {
        private readonly StandInSdks _sdks;
        private readonly SdkThread _thread;
        private readonly Func<bool> _hasFocus;
        private bool _foreground = true;

        public StandInAppStateNotifier(StandInSdks sdks, SdkThread thread, Func<bool> hasFocus)
        {
            _sdks = sdks;
            _thread = thread;
            _hasFocus = hasFocus;
        }

        public event Action<AppState>? AppStateChanged;

        public void Poll()
        {
            bool foreground = _hasFocus();
            if (foreground == _foreground) return;
            _foreground = foreground;
            Tell(foreground ? AppState.Foreground : AppState.Background);
        }

        // Apart from Poll: the closure's captured state would otherwise be allocated on every poll, changed or not.
        private void Tell(AppState state) => _sdks.Callbacks.After(0, _thread, () => AppStateChanged?.Invoke(state));
    }
}
