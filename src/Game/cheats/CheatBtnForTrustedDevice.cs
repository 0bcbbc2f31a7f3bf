using Engine;
using Engine.Logging;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// An invisible button that switches the developer layer at every sixth tap, on the studio's trusted devices only. On
    /// any other device it does nothing and takes no press at all, so the corner it sits in stays the game's.
    /// </summary>
    public class CheatBtnForTrustedDevice : Component, IPointerClickHandler
    {
        public const int CLICKS_MAX_COUNT = 5;

        private CheatService? _cheatService;
        private int _clicksCount;
        private bool _isSupported;

        public bool IsSupported => _isSupported;

        public void Construct(CheatService cheatService) => _cheatService = cheatService;

        protected override void Start()
        {
            if (DeviceIdentifier.TryGet(out var id)) _isSupported = TrustedDevicesData.Contains(id);
            else
            {
                Log.Warning(CheatService.DEVICE_NOT_RECOGNIZED);
                _isSupported = false;
            }
            var graphic = GetComponent<Graphic>();
            if (graphic != null) graphic.RaycastTarget = _isSupported;
        }

        public void OnPointerClick(PointerEventData eventData) => Tap();

        public void Tap()
        {
            if (!_isSupported) return;
            _clicksCount++;
            if (_clicksCount <= CLICKS_MAX_COUNT) return;
            _clicksCount = 0;
            _cheatService?.Toggle();
        }
    }
}
