using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>
    /// A full-screen ad of a stand-in network, over everything the game draws: a dark backdrop that catches every pointer,
    /// the made-up advertiser's card with its line and button, the network's name and the format above it, a countdown
    /// (real time: the game's pause does not stop an ad), a close button once the ad may be closed and, on rewarded ads, a
    /// skip button that gives the reward up. While it is up it holds the game's input and its focus scope takes the keys:
    /// Escape or the pad's B closes it when it may be closed and skips a rewarded one before that.
    /// </summary>
    internal sealed class FullScreenAdView : Component, ICancelHandler
    {
        private static readonly Vector2 Centre = new(0.5f, 0.5f);
        private static readonly Color Backdrop = new(0.02f, 0.02f, 0.025f, 0.97f);
        private static readonly Color Light = new(0.94f, 0.94f, 0.94f);
        private static readonly Color Shade = new(0.25f, 0.25f, 0.27f, 0.95f);

        private FocusScope _scope = null!;
        private Image _card = null!, _accent = null!, _progress = null!;
        private Text _advertiser = null!, _line = null!, _header = null!, _countdown = null!;
        private Button _close = null!, _skip = null!, _action = null!;
        private FullScreenAdPresentation? _shown;
        private Func<string> _language = () => "en";
        private AdScreenTexts _texts = AdScreenTexts.English;
        private double _openedAt;
        private bool _earned;

        public bool IsShowing => _shown != null;

        /// <summary>What is on screen now, or null.</summary>
        public FullScreenAdPresentation? Shown => _shown;

        /// <summary>Seconds since the ad came on screen.</summary>
        public double Elapsed => _shown == null ? 0 : Time.RealtimeSinceStartupPrecise - _openedAt;

        /// <param name="language">The language its own words are in at each show ("en", "ru").</param>
        public static FullScreenAdView Create(Node parent, Func<string> language)
        {
            var canvas = UiKit.Canvas("StandInFullScreenAd", 30_000, parent);
            var view = canvas.AddComponent<FullScreenAdView>();
            view._language = language;
            view.Build(canvas);
            canvas.SetActive(false);
            return view;
        }

        private void Build(SceneObject canvas)
        {
            _scope = canvas.AddComponent<FocusScope>();
            _scope.Order = OverlayKit.FocusOrder;
            _scope.DefaultsToFirstControl = false;
            UiKit.Panel("Backdrop", canvas.Node, Backdrop).RaycastTarget = true;
            _card = OverlayKit.Box("Card", canvas.Node, Centre, new Vector2(0, -10), new Vector2(1300, 760), Color.White).GetComponent<Image>()!;
            var card = _card.SceneObject.Node;
            _accent = OverlayKit.Box("Accent", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1300, 240), Color.White).GetComponent<Image>()!;
            var badge = OverlayKit.Box("Badge", card, new Vector2(0f, 1f), new Vector2(70, -40), new Vector2(90, 46), new Color(0.97f, 0.8f, 0.2f));
            OverlayKit.Text("BadgeText", badge.Node, "Ad", 30, new Color(0.1f, 0.1f, 0.1f), Centre, Vector2.Zero, new Vector2(90, 46), style: FontStyle.Bold);
            _header = OverlayKit.Text("Header", card, "", 28, Light, new Vector2(0f, 1f), new Vector2(190, -40), new Vector2(1050, 46), TextAnchor.MiddleLeft);
            _advertiser = OverlayKit.Text("Advertiser", card, "", 96, Light, new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(1200, 130), style: FontStyle.Bold);
            _line = OverlayKit.Text("Line", card, "", 44, Light, Centre, new Vector2(0, -95), new Vector2(1100, 110));
            _action = OverlayKit.Button("CallToAction", card, "", Centre, new Vector2(0, -225), new Vector2(520, 96), Color.White, Color.White, 40, () => _shown?.OnClick?.Invoke());
            var track = OverlayKit.Box("ProgressTrack", card, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(1240, 14), new Color(0f, 0f, 0f, 0.25f));
            _progress = OverlayKit.Box("Progress", track.Node, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1240, 14), Light).GetComponent<Image>()!;
            _progress.Type = ImageType.Filled;
            _progress.FillMethod = FillMethod.Horizontal;
            UiKit.Stretch(_progress.SceneObject);

            _countdown = OverlayKit.Text("Countdown", canvas.Node, "", 34, Light, new Vector2(1f, 1f), new Vector2(-290, -40), new Vector2(400, 72), TextAnchor.MiddleRight);
            // Top corners: the countdown and the close button on the right, the skip button on the left (placed by those edges).
            _close = OverlayKit.Button("Close", canvas.Node, "", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(220, 72), Shade, Light, 32, () => Close());
            _skip = OverlayKit.Button("Skip", canvas.Node, "", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(440, 72), Shade, Light, 30, () => Close());
        }

        /// <summary>Puts the ad on screen; false when another one is up already.</summary>
        public bool Present(FullScreenAdPresentation ad)
        {
            if (_shown != null) return false;
            _shown = ad;
            _earned = false;
            _openedAt = Time.RealtimeSinceStartupPrecise;
            var c = ad.Creative;
            _card.Color = c.Background;
            _accent.Color = c.Accent;
            _advertiser.Value = c.Advertiser;
            _advertiser.Color = c.Ink;
            _line.Value = c.Line;
            _line.Color = c.Ink;
            OverlayKit.LabelOf(_action).Value = c.CallToAction;
            _action.GetComponent<Image>()!.Color = c.Accent;
            _progress.Color = c.Accent;
            _texts = AdScreenTexts.For(_language());
            OverlayKit.LabelOf(_close).Value = _texts.Close;
            OverlayKit.LabelOf(_skip).Value = _texts.Skip;
            _header.Value = $"{ad.Network} \u00B7 {ad.Format}" + (ad.TestMode ? " \u00B7 " + _texts.TestAd : "") + (ad.Personalised ? "" : " \u00B7 " + _texts.NotPersonalised);
            _header.Color = c.Ink;
            Refresh();
            // Until it may be closed nothing has the focus: an Enter meant for the game must neither skip the reward nor
            // open the advertiser's page (an arrow or Tab picks a button; Escape skips).
            _scope.FirstSelected = CanClose ? _close : null;
            SceneObject.SetActive(true);
            Engine.Input.Input.Hold(this);
            return true;
        }

        protected override void Update()
        {
            if (_shown == null) return;
            Refresh();
            if (_shown.ViewerActsAt is { } at && Elapsed >= at) Close();
        }

        private bool CanClose => _shown != null && Elapsed >= _shown.LengthSeconds;

        private void Refresh()
        {
            var ad = _shown!;
            double left = Math.Max(0, ad.LengthSeconds - Elapsed);
            _progress.FillAmount = ad.LengthSeconds <= 0 ? 1f : (float)Math.Min(1, Elapsed / ad.LengthSeconds);
            if (ad.Rewarded && !_earned && CanClose)
            {
                _earned = true;
                ad.OnRewardEarned?.Invoke();
            }
            string seconds = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            _countdown.Value = !CanClose ? string.Format(CultureInfo.InvariantCulture, ad.Rewarded ? _texts.RewardIn : _texts.CloseIn, seconds)
                : ad.Rewarded ? _texts.RewardEarned : "";
            OverlayKit.SetVisible(_close, CanClose);
            OverlayKit.SetVisible(_skip, ad.Rewarded && !CanClose);
            // Once it may be closed, the close button has the focus (the skip button goes).
            if (CanClose && _scope.FirstSelected != _close)
            {
                _scope.FirstSelected = _close;
                EventSystem.Current?.SetSelected(_close.SceneObject);
            }
        }

        public void OnCancel(NavigationEventData eventData)
        {
            if (_shown != null && (CanClose || _shown.Rewarded)) Close();
        }

        /// <summary>Takes the ad off screen (the close button, the skip button, the viewer or a key).</summary>
        public void Close()
        {
            var ad = _shown;
            if (ad == null) return;
            bool completed = CanClose;
            _shown = null;
            SceneObject.SetActive(false);
            Engine.Input.Input.Release(this);
            ad.OnClosed?.Invoke(completed);
        }

        protected override void OnDestroy() => Engine.Input.Input.Release(this);
    }
}
