using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace DesktopSdks
{
    /// <summary>
    /// Reading scenarios. A run takes the file named on the command line, otherwise "ad-scenario.json" in the data folder,
    /// otherwise the default shipped in the assets ("StandIns/ad-scenario.json"). The file replaces the default as a whole:
    /// what it leaves out keeps the values of <see cref="AdScenario"/>'s own defaults.
    /// </summary>
    public static class AdScenarioFile
    {
        public const string FileName = "ad-scenario.json";

        /// <summary>The player's own scenario, when there is one.</summary>
        public static string DataFolderFile => Path.Combine(StoragePaths.DataDirectory, FileName);

        /// <summary>The shipped default, by its resource path.</summary>
        public const string ShippedResource = "StandIns/ad-scenario";

        private static readonly JsonSerializerOptions Options = new()
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A misspelt member would otherwise be dropped without a word and the run would not do what the file says.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
            Converters = { new JsonStringEnumConverter(JsonNamingPolicy.KebabCaseLower, allowIntegerValues: false) },
        };

        /// <summary>Parses and checks a scenario; null with the reason when it is not valid.</summary>
        public static AdScenario? Parse(string json, out string? error)
        {
            AdScenario? scenario;
            try
            {
                scenario = JsonSerializer.Deserialize<AdScenario>(json, Options);
            }
            catch (JsonException e)
            {
                error = Explain(e);
                return null;
            }
            if (scenario == null)
            {
                error = "the file holds no scenario";
                return null;
            }
            var problems = new List<string>();
            scenario.Validate(problems);
            if (problems.Count > 0)
            {
                error = string.Join("; ", problems);
                return null;
            }
            error = null;
            return scenario;
        }

        /// <summary>Reads a scenario file; null with the reason when it is missing, unreadable or not valid.</summary>
        public static AdScenario? Read(string path, out string? error)
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
            return Parse(text, out error);
        }

        /// <summary>
        /// The scenario of a run without a command-line file: the data folder's, if it is there and valid, else the shipped
        /// default, else the built-in defaults. Every file passed over for a fault is reported.
        /// </summary>
        public static AdScenario Default(Action<string> report, string? dataFolderFile = null)
        {
            dataFolderFile ??= DataFolderFile;
            if (File.Exists(dataFolderFile))
            {
                var own = Read(dataFolderFile, out var error);
                if (own != null) return own;
                report($"Ad scenario '{dataFolderFile}' not used: {error}");
            }
            return Shipped(report);
        }

        /// <summary>The default shipped in the assets; the built-in defaults, reported, when it is missing or not valid.</summary>
        public static AdScenario Shipped(Action<string> report)
        {
            var shipped = Engine.Resources.LoadText(ShippedResource);
            if (shipped != null)
            {
                var scenario = Parse(shipped, out var error);
                if (scenario != null) return scenario;
                report($"The shipped ad scenario is not valid: {error}");
            }
            else
            {
                report("The shipped ad scenario is missing");
            }
            return new AdScenario();
        }

        // The reader's own messages speak of .NET types; the player wrote JSON.
        private static string Explain(JsonException e)
        {
            string path = e.Path is { Length: > 1 } p ? p.TrimStart('$', '.') : "";
            string message = e.Message;
            int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            if (message.Contains("could not be mapped", StringComparison.Ordinal)) return $"'{path}' is not a setting of the scenario";
            var type = EnumTypes.FirstOrDefault(t => message.Contains(t.FullName!, StringComparison.Ordinal));
            if (type != null)
            {
                var names = Enum.GetNames(type).Select(n => "\"" + JsonNamingPolicy.KebabCaseLower.ConvertName(n) + "\"");
                return $"{path} must be one of {string.Join(", ", names)}";
            }
            if (message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal)) return $"{path} has a value of the wrong kind";
            return path.Length > 0 ? $"{message} (at {path})" : message;
        }

        private static readonly Type[] EnumTypes = { typeof(OnlineMode), typeof(ViewerMode), typeof(ConsentRegion), typeof(ConsentAnswer), typeof(RewardReport) };
    }
}
