using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// One app's configuration document, a JSON object with these members (store keys by their names, "STORE_GOOGLEPLAY").
    /// It describes the game itself ("AppConfig/&lt;package name&gt;") and each app the game promotes
    /// ("AppConfig/BackFill/&lt;app id&gt;").
    /// </summary>
    public class AppConfig
    {
        /// <summary>The app's store identifier (package name).</summary>
        public string? AppId;

        public Dictionary<StoreId, MobileStoreConfig> MobileStoreConfigs = new();
        public CrossPromoConfig CrossPromoConfig = new();

        /// <summary>The app's name by language code ("en", "pt-BR").</summary>
        public Dictionary<string, string> LocalizedAppName = new();

        /// <summary>Per-store names by language code, looked at before <see cref="LocalizedAppName"/>.</summary>
        public Dictionary<StoreId, Dictionary<string, string>>? LocalizedAppNameStores;

        /// <summary>The app's store page per store.</summary>
        public Dictionary<StoreId, string> Links = new();

        /// <summary>Not read.</summary>
        public Dictionary<StoreId, string> OverrideAppID = new();

        /// <summary>Not read.</summary>
        public float Rating;

        /// <summary>Not read.</summary>
        public int VotesCount;

        /// <summary>The base address of the studio's file server, where the remote priority file is published (https).</summary>
        public string? RemotePriorityBaseAddress;

        /// <summary>The studio's home page: where a house ad leads when the promoted app has no page in the target store.</summary>
        public string? DeveloperHomePage;

        public void DebugFillExampleData()
        {
        }

        private static readonly JsonSerializerOptions Options = new()
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        };

        /// <summary>Reads a document; throws <see cref="JsonException"/> with the place of the fault when it is malformed.</summary>
        public static AppConfig Parse(string json) =>
            JsonSerializer.Deserialize<AppConfig>(json, Options) ?? throw new JsonException("the document is null, not an object");
    }
}
