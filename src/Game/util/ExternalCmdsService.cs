using Engine;
using Engine.Logging;

namespace Zorbel_common
{
    /// <summary>
    /// The command bridge to the hosting page of a web build. The game sends commands by name (the page's global function of
    /// the same name); the page answers by calling the receiving methods below on this service's scene object, by method
    /// name, with one text argument. A desktop build has no host page: a sent command goes nowhere and says so in the debug
    /// log, and nothing ever calls the receiving side.
    /// </summary>
    public class ExternalCmdsService : Component, IExternalCmdsService
    {
        public event Action<ExternalRecieveCmdId, string>? OnExternalCmdRecieved;

        // Each pending answer is replaced by the next request of its kind and kept after use.
        private Action<bool>? getAutentificationStateCallback;
        private Action<bool>? tryToLoginCallback;
        private Action<bool>? getRateAvailiableStateCallback;

        public void Send(ExternalSendingCmdId id) => Log.Debug($"ExternalCmdsService: no host page, '{id}' goes nowhere");

        public void GetAutentificationState(Action<bool> callback)
        {
            getAutentificationStateCallback = callback;
            Send(ExternalSendingCmdId.GetAutentificationState);
        }

        public void TryToLogin(Action<bool> callback)
        {
            tryToLoginCallback = callback;
            Send(ExternalSendingCmdId.ShowAutentification);
        }

        public void GetRateAvailiableState(Action<bool> callback)
        {
            getRateAvailiableStateCallback = callback;
            Send(ExternalSendingCmdId.GetRateAvailiableState);
        }

        public void ShowRateNativeDialog() => Send(ExternalSendingCmdId.ShowRateNative);

        // Called by the host page --------------------------------------------------------------------------------------

        public void Recieve(string cmd)
        {
            if (Enum.TryParse<ExternalRecieveCmdId>(cmd, false, out var id) && Enum.IsDefined(id)) Raise(id, "");
            else Log.Warning("ExternalCmdsService: Cannot parse cmd" + cmd);
        }

        public void Recieve(int cmd) => Raise((ExternalRecieveCmdId)cmd, "");

        public void SetCurrentLanguage(string data) => Raise(ExternalRecieveCmdId.SetCurrentLanguage, data);

        public void SetDomain(string data) => Raise(ExternalRecieveCmdId.SetDomain, data);

        public void OnAdsRewardFailed(string data) => Raise(ExternalRecieveCmdId.OnAdsRewardFailed, data);

        // The host answers "true" for yes; anything else, "True" included, is no.
        public void SetUserAutentificatedState(string result) => getAutentificationStateCallback?.Invoke(result == "true");

        public void OnAutentificationClose(string result) => tryToLoginCallback?.Invoke(result == "true");

        public void SetRateAvailiableState(string data) => getRateAvailiableStateCallback?.Invoke(data == "true");

        private void Raise(ExternalRecieveCmdId id, string data) => OnExternalCmdRecieved?.Invoke(id, data);
    }
}
