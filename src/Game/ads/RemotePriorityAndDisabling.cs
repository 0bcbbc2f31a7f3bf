using System.Collections;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Logging;
using Misc;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Decides, from a small file on the studio's server, which real ad networks the game uses and in which order. The
    /// file is downloaded when the ads service starts; when that fails (or the answer does not parse) the copy saved from
    /// the last good download applies, then the copy shipped with the game. Networks the file does not name are left out
    /// for the run. Everything runs on the main thread: the download is polled once per frame, files are read and written
    /// at once. Every line is written as "RemotePriority - ...".
    /// </summary>
    public class RemotePriorityAndDisabling
    {
        public const float TIMEOUT = 1.0f;
        public const string LOG_NAME = "RemotePriority";

        private static RemotePriorityAndDisabling? _inst;

        public static RemotePriorityAndDisabling Inst => _inst ??= new RemotePriorityAndDisabling();

        // A file that does not parse is shown in the log quoted and cut short: it may be anything, of any length.
        private const int QuotedLength = 120;

        private readonly StringBuilder _builder = new();

        /// <summary>The studio server's base address; the ads service sets it from the app configuration.</summary>
        public string? BaseAddress { get; set; }

        /// <summary>Whether the device is online; the ads service sets the signal service. Without one the device counts as online.</summary>
        public ISignalService? Signal { get; set; }

        /// <summary>The network downloads go through; this run's (<see cref="Network.Requests"/>) unless set.</summary>
        public IWebRequests? Web { get; set; }

        /// <summary>
        /// Splits <paramref name="all"/> into <paramref name="used"/> (sorted by the file) and <paramref name="removed"/>,
        /// in later frames. <paramref name="onTimeOut"/> is called at most once, when the download takes longer than
        /// <see cref="TIMEOUT"/>; <paramref name="onFinish"/> once, when the process has ended, with or without a file.
        /// </summary>
        public void Process(List<IAdsImplementation> all, List<IAdsImplementation> used, List<IAdsImplementation> removed, Component corPlayer,
            Action? onTimeOut, Action? onFinish)
        {
            if (!LoadFromResources(out _))
                DebugLogError("Be carefull! 'Resources/" + RemotePriorityUriProvider.ResourcesFilePath + ".json' are not exist or not valid!");
            string url = BaseAddress != null ? RemotePriorityUriProvider.GetLink(BaseAddress) : "";
            corPlayer.StartRoutine(Cor_DownloadFile(url, onTimeOut, (parsed, file) =>
            {
                if (!parsed || file == null)
                {
                    if (!LoadFromFile(out file) && !LoadFromResources(out file))
                    {
                        onFinish?.Invoke();
                        return;
                    }
                }
                RemoveUnusedAndSort(all, used, removed, file!);
                onFinish?.Invoke();
            }), LOG_NAME);
        }

        /// <summary>
        /// The download, resumed once per frame. While the device is offline it waits without counting time; past
        /// <see cref="TIMEOUT"/> of game time it says so once and goes on. A good answer is saved before it is used.
        /// </summary>
        public IEnumerator Cor_DownloadFile(string url, Action? onTimeOut, Action<bool, InfoFile?> onFinish)
        {
            yield return null;
            using var request = (Web ?? Network.Requests).Get(url);
            float elapsed = 0f;
            bool timedOut = false;
            while (Signal != null && !Signal.IsSignalExists) yield return null;
            while (!request.IsDone)
            {
                yield return null;
                elapsed += Time.DeltaTime;
                if (!timedOut && elapsed > TIMEOUT)
                {
                    timedOut = true;
                    DebugLogError("downloading is very long! We must confirm init system! Downloading will be continued and finished!");
                    onTimeOut?.Invoke();
                }
            }
            DebugLog(Log.Format("downloading time={0}", elapsed));
            if (request.Result == WebResult.Success)
            {
                string text = request.Text ?? "";
                bool parsed = TryParse(text, out var file);
                if (parsed) SaveToFile(text);
                else DebugLogError("Can't parse DOWNLOADED json file " + Log.Quote(text, QuotedLength));
                onFinish(parsed, file);
            }
            else
            {
                DebugLogError(Log.Format("DOWNLOAD ERROR: request.result={0}", request.Result));
                DebugLog("'" + url + "': " + request.Error);
                onFinish(false, null);
            }
        }

        /// <summary>
        /// Reads a priority file. Anything the JSON reader refuses, and a document without an "ads_priority" array of
        /// strings (missing, null, or with a null in it), does not parse.
        /// </summary>
        public bool TryParse(string json, out InfoFile? file)
        {
            file = null;
            try
            {
                var read = JsonSerializer.Deserialize<InfoFile>(json, JsonOptions);
                if (read?.ads_priority == null || read.ads_priority.Contains(null!)) return false;
                file = read;
                return true;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
            {
                return false;
            }
        }

        public bool LoadFromResources(out InfoFile? file)
        {
            file = null;
            var path = Engine.Resources.Locate(RemotePriorityUriProvider.ResourcesFilePath);
            if (path == null) return false;
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
            if (TryParse(text, out file)) return true;
            DebugLogError("Can't parse RESOURCE's json file " + Log.Quote(text, QuotedLength));
            return false;
        }

        public bool LoadFromFile(out InfoFile? file)
        {
            file = null;
            string path = RemotePriorityUriProvider.StoreFilePath;
            if (!File.Exists(path)) return false;
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLogError("Can't read SAVED json file: " + e.Message);
                return false;
            }
            if (TryParse(text, out file)) return true;
            DebugLogError("Can't parse SAVED json file " + Log.Quote(text, QuotedLength));
            return false;
        }

        /// <summary>Replaces the saved copy with <paramref name="json"/>, atomically; a copy that cannot be written is kept as it was.</summary>
        public void SaveToFile(string json)
        {
            try
            {
                AtomicFile.WriteAllText(RemotePriorityUriProvider.StoreFilePath, json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLogError("Can't save the downloaded file to '" + RemotePriorityUriProvider.StoreFilePath + "': " + e.Message);
            }
        }

        /// <summary>
        /// Puts each network of <paramref name="all"/> that the file names into <paramref name="used"/>, in the file's order,
        /// and every other into <paramref name="removed"/>. An id that names no network is logged and ignored.
        /// </summary>
        public void RemoveUnusedAndSort(List<IAdsImplementation> all, List<IAdsImplementation> used, List<IAdsImplementation> removed, InfoFile file)
        {
            var priority = file.ads_priority!;
            DebugLog(ListToString("APPLY:", _builder, priority, id => id));
            foreach (var id in priority)
            {
                if (!all.Exists(i => i.PriorityId == id)) DebugLogError("RemotePriority ERROR: '" + id + "' is not finded in implementations!");
            }
            foreach (var implementation in all)
            {
                if (priority.Contains(implementation.PriorityId)) used.Add(implementation);
                else removed.Add(implementation);
            }
            // A stable sort: networks with the same id keep the order they were handed over in.
            var sorted = used.OrderBy(i => priority.IndexOf(i.PriorityId)).ToList();
            used.Clear();
            used.AddRange(sorted);
            DebugLog(ListToString("USED:", _builder, used, i => i.ImplId));
            DebugLog(ListToString("REMOVED:", _builder, removed, i => i.ImplId));
        }

        /// <summary>"APPLY: (2) [admob, yandex_standalone, ]".</summary>
        public string ListToString<T>(string description, StringBuilder builder, List<T> list, Func<T, string> elementToList)
        {
            builder.Clear();
            builder.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0} ({1}) [", description, list.Count);
            foreach (var element in list) builder.Append(elementToList(element)).Append(", ");
            builder.Append(']');
            return builder.ToString();
        }

        public void DebugLog(string text) => Log.Info(LOG_NAME + " - " + text);

        public void DebugLogError(string text) => Log.Error(LOG_NAME + " - " + text);

        private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

        /// <summary>A fresh instance for a new engine run in this process.</summary>
        internal static void ClearForNewProcess() => _inst = null;
    }
}
