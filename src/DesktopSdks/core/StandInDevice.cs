using System.Net.NetworkInformation;
using Engine;
using Misc;

namespace DesktopSdks
{
    /// <summary>The phone the stand-ins pretend to run on: its network and its screen's density.</summary>
    public sealed class StandInDevice : IDeviceNetwork
    {
        private readonly AdScenario _scenario;
        private readonly bool _repeatable;
        private readonly Func<double> _clock;

        internal StandInDevice(AdScenario scenario, bool repeatable, Func<double> clock)
        {
            _scenario = scenario;
            _repeatable = repeatable;
            _clock = clock;
        }

        /// <summary>Whether the device has a network connection now, as the scenario says (the machine's own in a free window run).</summary>
        public bool IsReachable => IsOnline;

        public bool IsOnline
        {
            get
            {
                if (_clock() < _scenario.OfflineUntilSeconds) return false;
                return _scenario.Online switch
                {
                    OnlineMode.Yes => true,
                    OnlineMode.No => false,
                    _ => _repeatable || NetworkInterface.GetIsNetworkAvailable(),
                };
            }
        }

        /// <summary>Screen pixels per density-independent unit (160 dots per inch make one).</summary>
        public static float Density => Math.Max(0.25f, Screen.Dpi / 160f);
    }
}
