using Engine.Injection;
using Misc;

namespace Zorbel_common
{
    /// <summary>
    /// The device's network connection: as the device layer reports it when one is bound (the desktop's stand-ins for the
    /// phone SDKs, whose scenario may take the device offline), otherwise as the machine reports it (see <see cref="Network.IsReachable"/>).
    /// </summary>
    public class SignalService : ISignalService
    {
        [Inject(Optional = true)] private IDeviceNetwork? _device = null;

        public bool IsSignalExists => _device?.IsReachable ?? Network.IsReachable;
    }
}
