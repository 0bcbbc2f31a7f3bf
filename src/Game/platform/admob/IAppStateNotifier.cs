namespace Platform.Admob
{
    /// <summary>The SDK's notice of the app going to the background and coming back; it may call from any thread.</summary>
    public interface IAppStateNotifier
    {
        event Action<AppState>? AppStateChanged;
    }
}
