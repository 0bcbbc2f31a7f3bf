using Platform.Consent;

namespace DesktopSdks
{
    /// <summary>
    /// The desktop's consent SDK. An update finds the region the scenario names: in the European Economic Area consent is
    /// required until the player has answered the form (the answer is remembered across launches), elsewhere it is not and
    /// no form is available. Updates and form loads take the scenario's time, fail as often as it says, fail while the
    /// device is offline, and complete on the SDK's own thread.
    /// </summary>
    internal sealed class StandInConsentSdk : IConsentSdk
    {
        /// <summary>The stand-in device's hashed id, for a test-device list that asks for a debug region.</summary>
        public const string DeviceHashedId = "DESKTOP-STAND-IN-DEVICE";

        private const int InternalError = 1, NetworkError = 2, NoForm = 3, Timeout = 4, AlreadyShown = 5;

        private readonly object _lock = new();
        private readonly StandInSdks _sdks;
        private readonly SdkThread _thread;
        private readonly ScenarioDice _dice;
        private readonly ConsentScenario _scenario;
        private readonly ConsentStore _store;
        private bool _formAvailable;
        private int _updates, _loads;

        public StandInConsentSdk(StandInSdks sdks, SdkThread thread, ScenarioDice dice, ConsentStore store)
        {
            _sdks = sdks;
            _thread = thread;
            _dice = dice;
            _scenario = sdks.Scenario.Consent;
            _store = store;
        }

        public ConsentStatus ConsentStatus
        {
            get
            {
                lock (_lock) return _store.Status;
            }
        }

        /// <summary>Whether ads may be personalised: the player allowed it, or consent is not required here.</summary>
        public bool Personalised
        {
            get
            {
                lock (_lock) return _store.Status == ConsentStatus.NotRequired || (_store.Status == ConsentStatus.Obtained && _store.Personalised);
            }
        }

        public bool IsConsentFormAvailable()
        {
            lock (_lock) return _formAvailable;
        }

        public bool CanRequestAds()
        {
            lock (_lock) return _store.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        }

        public void Reset()
        {
            lock (_lock)
            {
                _formAvailable = false;
                _store.Clear(_sdks.Report);
            }
        }

        public void Update(ConsentRequestParameters parameters, Action<ConsentError?> onComplete)
        {
            double after = _dice.Seconds(_scenario.LatencySeconds);
            ConsentError? error = _updates++ < _scenario.UpdateFailures ? new ConsentError(InternalError, "Internal error: the consent server did not answer.")
                : !_sdks.Device.IsOnline ? new ConsentError(NetworkError, "Network error: the device is offline.")
                : null;
            var region = RegionFor(parameters);
            _sdks.Callbacks.After(after, _thread, () =>
            {
                if (error == null)
                {
                    lock (_lock)
                    {
                        if (region == ConsentRegion.Eea)
                        {
                            if (_store.Status != ConsentStatus.Obtained) _store.Status = ConsentStatus.Required;
                            _formAvailable = true;
                        }
                        else
                        {
                            _store.Status = ConsentStatus.NotRequired;
                            _formAvailable = false;
                        }
                        _store.Save(_sdks.Report);
                    }
                }
                onComplete(error);
            });
        }

        private ConsentRegion RegionFor(ConsentRequestParameters parameters)
        {
            bool testDevice = parameters.TestDeviceHashedIds.Contains(DeviceHashedId);
            return parameters.DebugGeography switch
            {
                ConsentDebugGeography.Eea when testDevice => ConsentRegion.Eea,
                ConsentDebugGeography.NotEea when testDevice => ConsentRegion.Other,
                _ => _scenario.Region,
            };
        }

        public void LoadConsentForm(Action<IConsentForm?, ConsentError?> onLoaded)
        {
            double after = _dice.Seconds(_scenario.LatencySeconds);
            ConsentError? error = !IsConsentFormAvailable() ? new ConsentError(NoForm, "No form is available: consent is not asked for here.")
                : _loads++ < _scenario.FormLoadFailures ? new ConsentError(Timeout, "Timeout: the form did not load in time.")
                : !_sdks.Device.IsOnline ? new ConsentError(NetworkError, "Network error: the device is offline.")
                : null;
            var form = error == null ? new StandInConsentForm(this) : null;
            _sdks.Callbacks.After(after, _thread, () => onLoaded(form, error));
        }

        /// <summary>Puts a loaded form on screen (main thread); its completion comes on the SDK's thread once the player or the viewer has answered.</summary>
        internal void Show(StandInConsentForm form, Action<ConsentError?> onDismissed)
        {
            if (form.Shown)
            {
                _sdks.Callbacks.After(0, _thread, () => onDismissed(new ConsentError(AlreadyShown, "The form has already been shown.")));
                return;
            }
            var view = _sdks.Screens.ConsentForm;
            string language = _scenario.Language != "device" ? _scenario.Language : _sdks.ScreenLanguage;
            (ConsentAnswer, double)? viewer = _sdks.ViewerIsAuto ? (_scenario.Answer, _dice.Seconds(_scenario.AnswerAfterSeconds)) : null;
            if (view == null || !view.Present(ConsentFormTexts.For(language), viewer, answer => Answered(answer, onDismissed)))
            {
                _sdks.Callbacks.After(0, _thread, () => onDismissed(new ConsentError(InternalError, "The form could not be shown: another one is on screen.")));
                return;
            }
            form.Shown = true;
        }

        private void Answered(ConsentAnswer answer, Action<ConsentError?> onDismissed)
        {
            if (answer != ConsentAnswer.Dismiss)
            {
                lock (_lock)
                {
                    _store.Status = ConsentStatus.Obtained;
                    _store.Personalised = answer == ConsentAnswer.Personalised;
                    _store.Save(_sdks.Report);
                }
            }
            _sdks.Callbacks.After(0, _thread, () => onDismissed(null));
        }
    }
}
