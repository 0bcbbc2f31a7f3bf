using Engine;
using Engine.Injection;
using Platform.Consent;
using Zorbel_common;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// The consent for personalised ads. It starts the consent flow at launch (which shows the form once where consent is
    /// required) and lets the game offer the form again where consent applies. The AdMob network does not ask it for
    /// permission: it waits until the consent SDK itself allows ad requests.
    /// </summary>
    public class ConsentService : IConsentService, IConsentServiceDebug, IInitializable
    {
        public const string NO_IMPLEMENTATION_ERROR = "ConsentService: ConsentImplementation are not defined! Maybe something wrong!";
        public const string NOT_NEEDED_FOR_THIS_PLATFORM = "ConsentService: Consent not needed for this platform! Maybe something wrong!";

        private IMainThreadExecutor? _mainThreadExecutor;
        private Component? _routineRunner;
        private IConsentImplementation? _implementation;

        public event Action OnUpdate
        {
            add
            {
                if (_implementation != null) _implementation.OnUpdateStatus += value;
            }
            remove
            {
                if (_implementation != null) _implementation.OnUpdateStatus -= value;
            }
        }

        public bool IsNeedForThisStore => true;

        public bool IsNeedRevokeButton => _implementation?.IsNeedRevokeButton ?? false;

        public IConsentImplementation? Implementation => _implementation;

        [Inject]
        public void Constuct(IMainThreadExecutor mainThreadExecutor, GlobalRoutineRunner routineRunner, [Inject(Optional = true)] IConsentSdk? consentSdk)
        {
            _mainThreadExecutor = mainThreadExecutor;
            _routineRunner = routineRunner;
            _implementation = ConsentImplementation.Create(consentSdk);
        }

        public void Initialize() => InitConsent();

        private void InitConsent()
        {
            if (_implementation != null) _implementation.Init(_mainThreadExecutor!, _routineRunner!);
            else EditorLog.Write(NO_IMPLEMENTATION_ERROR);
        }

        public void Revoke()
        {
            if (_implementation != null) _implementation.Revoke();
            else EditorLog.Write(NO_IMPLEMENTATION_ERROR);
        }

        /// <summary>The flow of a run without a consent SDK: consent counts as applying, and nothing is ever asked.</summary>
        public class EditorDummyImplementation : IConsentImplementation
        {
            public event Action? OnUpdateStatus;

            public bool IsNeedRevokeButton => true;

            public string DebugStatus => "Editor dummy!";

            public void Init(IMainThreadExecutor mainThreadExecutor, Component routineRunner) => OnUpdateStatus?.Invoke();

            public void Revoke() => EditorLog.Write("Revoke consent was called!");

            public void DebugReset()
            {
            }

            public void DebugUpdate()
            {
            }

            public void DebugLoadForm()
            {
            }

            public void DebugShowForm()
            {
            }
        }
    }
}
