namespace Zorbel_common
{
    /// <summary>Hands an action from any thread to the main thread, which runs it during its next per-frame work.</summary>
    public interface IMainThreadExecutor
    {
        void ExecuteInMainThread(Action action);
    }
}
