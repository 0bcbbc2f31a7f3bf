using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// What the game runs on, as the developer tools show it each time the panel opens: the application, the device and
    /// the display, one value a line under the studio's labels (the same on every platform, so that reports from phones
    /// and desktops read alike). A value that means nothing on the desktop reads "n/a". The panel also erases every
    /// setting, after asking.
    /// </summary>
    public class GeneralCheatPanel : BaseCheatPanel
    {
        public const string NotAvailable = "n/a";

        public Text? _appInfo;
        /// <summary>A second column: when there is one, the video lines go there.</summary>
        public Text? _appInfoMore;
        public Button? _killPrefsButton;
        public CheatConfirm? _killPrefsConfirm;
        public Text? _prefsNote;

        protected override void Awake()
        {
            base.Awake();
            _killPrefsButton?.OnClick.Add(AskToKillPrefs);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            _killPrefsConfirm?.No();
            Show(AppInfo());
        }

        private void Show(string info)
        {
            int split = info.LastIndexOf("\n\n", StringComparison.Ordinal);
            if (_appInfoMore == null || split < 0)
            {
                if (_appInfo != null) _appInfo.Value = info;
                return;
            }
            if (_appInfo != null) _appInfo.Value = info[..(split + 1)];
            _appInfoMore.Value = info[(split + 2)..];
        }

        /// <summary>The Android SDK level; the desktop has no Android runtime, so 0.</summary>
        public int GetSDKLevel() => 0;

        /// <summary>Asks before erasing; only a yes erases.</summary>
        public void AskToKillPrefs()
        {
            if (_killPrefsConfirm != null) _killPrefsConfirm.Ask(KillPrefs);
            else KillPrefs();
        }

        /// <summary>Deletes every key of the settings store.</summary>
        public void KillPrefs()
        {
            Prefs.DeleteAll();
            Log.Info("GeneralCheatPanel - KillPrefs: every setting erased");
            if (_prefsNote != null) _prefsNote.Value = "Every setting erased. The game reads its defaults at the next start.";
        }

        /// <summary>The information text, line by line.</summary>
        public string AppInfo()
        {
            var game = typeof(GeneralCheatPanel).Assembly;
            var b = new StringBuilder();
            void Line(string text) => b.Append(text).Append('\n');
            void Value(string format, object? value) => Line(string.Format(CultureInfo.InvariantCulture, format, value ?? NotAvailable));

            Line(">>>APPLICATION INFO:");
            Line("AppId = " + AppIdentity.PackageName);
            Line("version = " + (game.GetName().Version?.ToString() ?? NotAvailable));
            Line("runtimeVersion = .NET " + Environment.Version.ToString());
            Value("systemLanguage = {0}", SystemLanguages.NameOf(DeviceLocale.CurrentCode));
            Value("OS = {0}", RuntimeInformation.RuntimeIdentifier);
            Line("companyName = " + AppIdentity.CompanyName);
            Line("productName = " + AppIdentity.ProductName);
            Value("InternetActive = {0}", Network.IsReachable ? "ReachableViaLocalAreaNetwork" : "NotReachable");
            Line("buildGUID = " + game.ManifestModule.ModuleVersionId.ToString("N"));
            Value("installMode = {0}", BuildInfo.IsDevelopment ? "DeveloperBuild" : NotAvailable);
            Line("installerName = " + NotAvailable);
            Line("");
            Line(">>>SYSTEM INFO:");
            Value("batteryLevel = {0}", DeviceInfo.BatteryLevel);
            Value("batteryStatus = {0}", DeviceInfo.BatteryStatus);
            Line("deviceModel = " + (DeviceInfo.Model ?? NotAvailable));
            Value("deviceType = {0}", "Desktop");
            Line("deviceName = " + DeviceInfo.Name);
            Line("operatingSystem = " + DeviceInfo.OperatingSystem);
            Value("processorCount = {0}", Environment.ProcessorCount);
            Value("npotSupport = {0}", SystemInfo.HasGraphicsDevice ? "Full" : "None");
            Value("processorFrequency = {0}", DeviceInfo.ProcessorFrequencyMhz);
            Line("deviceUniqueIdentifier = " + (DeviceIdentifier.TryGet(out var id) ? id : NotAvailable));
            Line("unsupportedIdentifier = " + NotAvailable);
            Value("Android SDK level = {0}", GetSDKLevel());
            Line("");
            Line(">>>VIDEO INFO:");
            Line(string.Format(CultureInfo.InvariantCulture, "ScreenResolution = {0}x{1}", Screen.Width, Screen.Height));
            Value("AspectRatio = {0}", Screen.Width / (float)Screen.Height);
            Value("ScreenOrientation = {0}", Screen.Width >= Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
            // OpenGL puts the texture origin at the bottom.
            Value("graphicsUVStartsAtTop = {0}", false);
            Line("graphicsDeviceName = " + NonEmpty(SystemInfo.GraphicsDeviceName));
            Value("graphicsDeviceType = {0}", SystemInfo.GraphicsDeviceType);
            Value("graphicsMemorySize = {0}", NotAvailable);
            Value("graphicsDeviceID = {0}", NotAvailable);
            Line("graphicsDeviceVendor = " + NonEmpty(SystemInfo.GraphicsDeviceVendor));
            Line("graphicsDeviceVersion = " + NonEmpty(SystemInfo.GraphicsDeviceVersion));
            return b.ToString();
        }

        private static string NonEmpty(string value) => value.Length > 0 ? value : NotAvailable;
    }
}
