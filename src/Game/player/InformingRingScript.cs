using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>The aim ring at the centre of the view: visible while the boy targets something he can use.</summary>
    public class InformingRingScript : Component
    {
        private Image? _ringImage;
        private Color _ringVisibleColor;

        public bool IsShown => _ringImage != null && _ringImage.Color.A > 0f;

        protected override void Awake()
        {
            _ringImage = GetComponent<Image>();
            if (_ringImage != null) _ringVisibleColor = _ringImage.Color;
        }

        public void Show()
        {
            if (_ringImage != null) _ringImage.Color = _ringVisibleColor;
        }

        public void Hide()
        {
            if (_ringImage != null) _ringImage.Color = _ringVisibleColor with { A = 0f };
        }
    }
}
