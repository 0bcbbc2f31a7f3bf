using Engine.Hosting;

namespace Misc
{
    /// <summary>Who the app is: its package name (its store identifier) and where it keeps the files it writes.</summary>
    public static class AppIdentity
    {
        public const string PackageName = "com.zorbelgames.dadiziveve";
        public const string ProductName = "Dadiziveve";
        public const string CompanyName = "Zorbel Games";

        /// <summary>The app's persistent data folder: the user's data folder, unless the run names another.</summary>
        public static string PersistentDataPath => EngineRuntime.CurrentOrNull?.Options.DataDirectory ?? Engine.Storage.StoragePaths.DataDirectory;
    }
}
