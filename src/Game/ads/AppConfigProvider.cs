using System.Text.Json;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Loads the shipped document "AppConfig/&lt;package name&gt;" when it is created and keeps it for the run. A missing or
    /// malformed document is a broken build: creating the provider fails with the reason, and with it the ads services.
    /// </summary>
    public class AppConfigProvider : IAppConfigProvider
    {
        public const string ResourcesFolder = "AppConfig";

        private readonly AppConfig _appConfig;

        public AppConfigProvider()
        {
            string path = ResourcesFolder + "/" + AppIdentity.PackageName;
            var text = Engine.Resources.LoadText(path) ?? throw new InvalidDataException($"The app configuration '{path}' is not shipped with the game");
            try
            {
                _appConfig = AppConfig.Parse(text);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"The app configuration '{path}' is malformed: {e.Message}", e);
            }
        }

        public AppConfig AppConfig => _appConfig;
    }
}
