namespace Misc
{
    /// <summary>
    /// What kind of build runs. A development build (a Debug build, or any build with DADIZIVEVE_DEVELOPMENT=1) has the
    /// developers' shortcuts, such as B to toggle the ad banner.
    /// </summary>
    public static class BuildInfo
    {
        public const string DevelopmentVariable = "DADIZIVEVE_DEVELOPMENT";

        private static bool? _isDevelopment;

        public static bool IsDevelopment
        {
            get => _isDevelopment ??= IsDebugBuild || Environment.GetEnvironmentVariable(DevelopmentVariable) == "1";
            // Tests try the shortcuts in a release build.
            internal set => _isDevelopment = value;
        }

#if DEBUG
        private const bool IsDebugBuild = true;
#else
        private const bool IsDebugBuild = false;
#endif

        /// <summary>Reads the kind again at the next use (a new engine run in this process).</summary>
        internal static void ClearForNewProcess() => _isDevelopment = null;
    }
}
