namespace Zorbel_common
{
    /// <summary>The command bridge to the page that hosts a web build.</summary>
    public interface IExternalCmdsService
    {
        event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

        void Send(ExternalSendingCmdId id);
        void GetAutentificationState(Action<bool> callback);
        void TryToLogin(Action<bool> callback);
        void GetRateAvailiableState(Action<bool> callback);
        void ShowRateNativeDialog();
    }
}
