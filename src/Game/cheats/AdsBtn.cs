using Engine;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A button of the ads panel: one ad kind of one network, labelled with the network's id and coloured by its state.</summary>
    public class AdsBtn : Component
    {
        public Text? _text;
        public Image? _image;
        public Button? _button;
        private Action<AdsType, string>? _onClick;
        private AdsType _adsType;
        private string _implId = "";

        public string ImplId => _implId;
        public AdsType AdsType => _adsType;

        /// <summary>The colour it shows now.</summary>
        public Color Color => _image?.Color ?? Color.White;

        protected override void Awake() => _button?.OnClick.Add(OnClick);

        public void Init(AdsType adsType, string implId, Action<AdsType, string> onClick)
        {
            _adsType = adsType;
            _implId = implId;
            _onClick = onClick;
            if (_text != null) _text.Value = implId;
        }

        public void SetColor(Color color)
        {
            if (_image != null) _image.Color = color;
        }

        public void OnClick() => _onClick?.Invoke(_adsType, _implId);
    }
}
