using Misc;

namespace Zorbel_common
{
    /// <summary>The device's network connection, as the machine reports it (see <see cref="Network.IsReachable"/>).</summary>
    public class SignalService : ISignalService
    {
        public bool IsSignalExists => Network.IsReachable;
    }
}
