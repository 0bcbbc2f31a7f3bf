using System.Net.NetworkInformation;
using Engine.Hosting;

namespace Misc
{
    /// <summary>
    /// The network as the game sees it. A windowed run uses the machine's: its reachability and real HTTP. A headless run
    /// must repeat line for line, so it touches the network only when asked (the variable <see cref="ServerVariable"/>
    /// names a server); otherwise it is online and every download fails at once.
    /// </summary>
    public static class Network
    {
        /// <summary>The environment variable that overrides the base address of the studio's file server.</summary>
        public const string ServerVariable = "DADIZIVEVE_ADS_SERVER";

        private static readonly IWebRequests Http = new HttpWebRequests();
        private static readonly IWebRequests None = new NoNetworkWebRequests();

        /// <summary>The server address the environment asks for, or null.</summary>
        public static string? ServerOverride
        {
            get
            {
                var value = Environment.GetEnvironmentVariable(ServerVariable)?.Trim();
                return string.IsNullOrEmpty(value) ? null : value;
            }
        }

        /// <summary>Whether this run talks to the real network.</summary>
        public static bool IsReal => EngineRuntime.CurrentOrNull?.Platform.IsHeadless != true || ServerOverride != null;

        /// <summary>Whether the machine reports a network connection (always, in a run without the real network).</summary>
        public static bool IsReachable => !IsReal || NetworkInterface.GetIsNetworkAvailable();

        public static IWebRequests Requests => IsReal ? Http : None;
    }
}
