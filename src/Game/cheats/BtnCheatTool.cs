using Engine;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>A button of the developer tool bar: labelled with its panel's id, it reports the id when pressed.</summary>
    public class BtnCheatTool : Component
    {
        public Text? _text;
        public Button? _button;
        public string _cheatPanelId = "";
        private Action<string>? _clickCallback;

        public string CheatPanelId => _cheatPanelId;

        protected override void Awake() => _button?.OnClick.Add(OnClick);

        public void Init(string cheatPanelId, Action<string> clickCallback)
        {
            _cheatPanelId = cheatPanelId;
            _clickCallback = clickCallback;
            if (_text != null) _text.Value = cheatPanelId;
            SceneObject.SetActive(true);
        }

        public void OnClick() => _clickCallback?.Invoke(_cheatPanelId);
    }
}
