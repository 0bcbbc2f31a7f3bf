using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Misc;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// A plain stand-in ad window for trying ad flows without pictures (the studio used it inside its editor): a bar that
    /// grows across, a close button that comes when the bar is full (after 2 s for a rewarded ad, 0.75 s for an
    /// interstitial), and a link line that flashes blue when pressed.
    /// </summary>
    public class EditorAdsWindow : AdWindow
    {
        public AdsType _adsType = AdsType.Interstitial;
        public Image? _progressBar;
        public Button? _closeButton;
        public Text? _linkText;
        public string _url = "https://zorbelgames.com";

        public void Init(Action? onLinkClick, Action<bool>? onClose)
        {
            _onLinkClick = onLinkClick;
            _onClose = onClose;
        }

        protected override void OnEnable()
        {
            if (_adsType is AdsType.Interstitial or AdsType.Reward) StartRoutine(Growing(_adsType == AdsType.Reward ? 2f : 0.75f));
        }

        private IEnumerator Growing(float seconds)
        {
            if (_closeButton != null) _closeButton.Interactable = false;
            var bar = _progressBar;
            yield return Animate.DoRealTime(seconds, (_, p) =>
            {
                if (bar != null) bar.Node.LocalScale = new Vector3(p, 1f, 1f);
            });
            if (_closeButton != null) _closeButton.Interactable = true;
        }

        public void OnLinkClick()
        {
            if (_linkText != null) _linkText.Color = Color.Blue;
            Application.OpenURL(_url);
            _onLinkClick?.Invoke();
            if (_linkText != null) StartRoutine(FadeBack(_linkText));
        }

        private static IEnumerator FadeBack(Text text)
        {
            yield return new Engine.Routines.WaitForSecondsRealtime(0.25f);
            yield return Animate.DoRealTime(0.1f, (_, p) => text.Color = new Color(0f, 0f, 1f - p));
        }
    }
}
