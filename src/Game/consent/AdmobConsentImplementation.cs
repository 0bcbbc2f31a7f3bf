/*
 * Drives the consent SDK through three operations (update, load, show) that share one pattern: a
 * call stores the caller's callback, hands the SDK a private handler, and that handler posts the
 * outcome to the main thread, where state changes and the callback runs. The launch routine turns
 * these callbacks into waits by polling local flags once a frame. Both it and the revoke and debug
 * calls work on the same loaded form, which a completed show uses up. Init has to come first,
 * because completions are posted through the executor it stores.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Platform.Consent;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The consent flow over the consent SDK. At launch it refreshes the consent information (every 15 seconds of real time
    /// until an update succeeds), waits until a form is available, loads one (again every 15 seconds while loading fails)
    /// and shows it once if consent is required; after that it keeps a loaded form for <see cref="Revoke"/> for the rest of
    /// the run. SDK completions come on the SDK's threads and only re-post their work to the main thread.
    /// </summary>
    public class AdmobConsentImplementation : BaseLogScript, IConsentImplementation
    {
        /// <summary>
        /// Counted from the failed answer, not from the request: an update sent at 0 s that fails
        /// at 2 s is sent again at about 17 s. The wait ignores the time scale, so a paused game
        /// still retries.
        /// </summary>
        public const float RETRY_SECONDS = 15f;
        public const string NOT_LOADED = "Is not loaded now!";

        private readonly IConsentSdk _sdk;
        /// <summary>
        /// Null until a load succeeds, and null again after a failed load or a finished show. It is
        /// assigned inside posted actions, so it changes on the main thread.
        /// </summary>
        private IConsentForm? consentForm;
        private double startTime;
        private IMainThreadExecutor? mainThreadExecutor;
        private Component? _routineRunner;
        /// <summary>
        /// One slot per operation: each call overwrites it, with null too, and the completion
        /// invokes whatever the slot holds when the posted action runs.
        /// </summary>
        private Action<bool, string?>? onUpdateConsentInfo;
        private Action<bool, string?>? onLoadConsentForm;
        private Action<bool, string?>? onShowConsentFrom;

        public AdmobConsentImplementation(IConsentSdk sdk)
        {
            _sdk = sdk;
            ScriptName = "AdmobConsentManager";
        }

        public event Action? OnUpdateStatus;

        /// <summary>Real time since launch when the flow started.</summary>
        public double StartTime => startTime;

        public void Init(IMainThreadExecutor mainThreadExecutor, Component routineRunner)
        {
            startTime = Time.RealtimeSinceStartupPrecise;
            this.mainThreadExecutor = mainThreadExecutor;
            _routineRunner = routineRunner;
            // Started after the executor is stored, since the routine's SDK requests are answered
            // through it.
            routineRunner.StartRoutine(Launch());
        }

        private IEnumerator Launch()
        {
            yield return null;
            while (true)
            {
                // Three states: null while the answer is pending, false after an error, true after
                // success.
                bool? updated = null;
                UpdateConsentInfo((success, _) => updated = success);
                while (updated == null) yield return null;
                if (updated == true) break;
                yield return new WaitForSecondsRealtime(RETRY_SECONDS);
            }
            bool shownAtLaunch = false;
            while (!_sdk.IsConsentFormAvailable()) yield return null;
            while (true)
            {
                if (consentForm == null)
                {
                    // Becomes true on failure as well; whether a form arrived is read from
                    // consentForm afterwards.
                    bool loaded = false;
                    LoadConsentForm((_, _) => loaded = true);
                    while (!loaded) yield return null;
                    if (consentForm == null) yield return new WaitForSecondsRealtime(RETRY_SECONDS);
                    continue;
                }
                if (!shownAtLaunch && _sdk.ConsentStatus == ConsentStatus.Required)
                {
                    // Set before showing, so a show that ends in an error also counts and is not
                    // repeated.
                    shownAtLaunch = true;
                    bool dismissed = false;
                    ShowConsentForm((_, _) => dismissed = true);
                    while (!dismissed) yield return null;
                }
                else
                {
                    // Without this yield the loop would spin within one frame as long as a form is
                    // loaded and there is nothing to show.
                    yield return null;
                }
                while (!_sdk.IsConsentFormAvailable()) yield return null;
            }
        }

        public void UpdateConsentInfo(Action<bool, string?>? onComplete)
        {
            ScriptLog("UpdateConsentInfo");
            onUpdateConsentInfo = onComplete;
            var parameters = new ConsentRequestParameters
            {
                TagForUnderAgeOfConsent = false,
                DebugGeography = ConsentDebugGeography.Disabled,
                TestDeviceHashedIds = new List<string>(),
            };
            _sdk.Update(parameters, OnConsentInfoUpdated);
            // Logged right after the request is handed over, without waiting for its answer.
            ScriptLog(string.Format("AfterUpdate CanRequestAds is: {0}", _sdk.CanRequestAds()));
        }

        private void OnConsentInfoUpdated(ConsentError? error)
        {
            string? text = ErrorText(error);
            Post(() =>
            {
                if (text != null) ScriptLog("OnConsentInfoUpdated - error: '" + text + "'");
                else ScriptLog(string.Format("OnConsentInfoUpdated - available: {0}, status: {1}.", _sdk.IsConsentFormAvailable(), _sdk.ConsentStatus));
                // Raised on failure too, and before the callback.
                OnUpdateStatus?.Invoke();
                onUpdateConsentInfo?.Invoke(text == null, text);
            });
        }

        public void LoadConsentForm(Action<bool, string?>? onLoad)
        {
            ScriptLog("LoadConsentForm");
            onLoadConsentForm = onLoad;
            _sdk.LoadConsentForm(OnLoadConsentForm);
        }

        private void OnLoadConsentForm(IConsentForm? form, ConsentError? error)
        {
            string? text = ErrorText(error);
            Post(() =>
            {
                if (text != null)
                {
                    ScriptLog("OnLoadConsentForm - error: '" + text + "'");
                    // A failed load also drops a form kept from before, which sends the launch
                    // loop back to loading.
                    consentForm = null;
                }
                else
                {
                    ScriptLog("OnLoadConsentForm");
                    consentForm = form;
                }
                onLoadConsentForm?.Invoke(text == null, text);
            });
        }

        public void ShowConsentForm(Action<bool, string?>? onShow)
        {
            onShowConsentFrom = onShow;
            if (consentForm == null)
            {
                ScriptLog("ShowConsentForm - error: " + NOT_LOADED);
                // With no form loaded the callback runs synchronously inside this call, and
                // OnUpdateStatus is not raised.
                onShow?.Invoke(false, NOT_LOADED);
                return;
            }
            ScriptLog("ShowConsentForm");
            consentForm.Show(OnShowConsentFrom);
        }

        private void OnShowConsentFrom(ConsentError? error)
        {
            string? text = ErrorText(error);
            Post(() =>
            {
                ScriptLog(text == null ? "OnShowConsentFrom" : "OnShowConsentFrom - error: '" + text + "'");
                // Cleared before listeners run, whether or not the show succeeded; the launch loop
                // sees the null and loads a replacement.
                consentForm = null;
                OnUpdateStatus?.Invoke();
                onShowConsentFrom?.Invoke(text == null, text);
            });
        }

        /// <summary>
        /// Depends on the form the launch loop has preloaded; without one, the call just logs the
        /// error.
        /// </summary>
        public void Revoke() => ShowConsentForm(null);

        public bool IsNeedRevokeButton => _sdk.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.Required;

        public string DebugStatus =>
            string.Format("IsNeedRevokeButton: {0}\n", IsNeedRevokeButton) +
            "\n" +
            string.Format("ConsentStatus: {0}\n", _sdk.ConsentStatus) +
            string.Format("IsConsentFormAvailable: {0}, LOADED: {1}\n", _sdk.IsConsentFormAvailable(), consentForm != null) +
            string.Format("CanRequestAds: {0}\n", _sdk.CanRequestAds());

        public void DebugReset()
        {
            _sdk.Reset();
            // Raised between the reset and the new request, so listeners look again before the SDK
            // answers. The loaded form is kept.
            OnUpdateStatus?.Invoke();
            UpdateConsentInfo(null);
        }

        public void DebugUpdate() => UpdateConsentInfo(null);

        public void DebugLoadForm() => LoadConsentForm(null);

        public void DebugShowForm() => ShowConsentForm(null);

        /// <summary>
        /// Null stands for success throughout; a code of 3 with the message "timeout" gives "3 -
        /// timeout".
        /// </summary>
        private static string? ErrorText(ConsentError? error) => error == null ? null : string.Format("{0} - {1}", error.Code, error.Message);

        private void Post(Action action) =>
            (mainThreadExecutor ?? throw new InvalidOperationException("AdmobConsentManager: no main-thread executor; Init first")).ExecuteInMainThread(action);
    }
}
