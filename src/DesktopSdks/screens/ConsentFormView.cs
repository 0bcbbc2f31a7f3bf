using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace DesktopSdks
{
    /// <summary>
    /// The consent SDK's form, over everything else: a clear choice between personalised ads and non-personalised ones, and
    /// a way to close it without choosing (its close button, Escape or the pad's B). While it is up it holds the game's
    /// input and its focus scope takes the keys.
    /// </summary>
    internal sealed class ConsentFormView : Component, ICancelHandler
    {
        private static readonly Vector2 Centre = new(0.5f, 0.5f);
        private static readonly Color Paper = new(0.97f, 0.97f, 0.96f);
        private static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
        private static readonly Color Blue = new(0.1f, 0.36f, 0.75f);
        private static readonly Color Grey = new(0.85f, 0.86f, 0.88f);

        private Text _title = null!, _body = null!;
        private Button _personalised = null!, _nonPersonalised = null!;
        private Action<ConsentAnswer>? _onAnswer;
        private (ConsentAnswer Answer, double At)? _viewer;

        public bool IsShowing => _onAnswer != null;

        public static ConsentFormView Create(Node parent)
        {
            var canvas = UiKit.Canvas("StandInConsentForm", 31_000, parent);
            var view = canvas.AddComponent<ConsentFormView>();
            view.Build(canvas);
            canvas.SetActive(false);
            return view;
        }

        private void Build(SceneObject canvas)
        {
            var scope = canvas.AddComponent<FocusScope>();
            scope.Order = OverlayKit.FocusOrder + 1;
            UiKit.Panel("Backdrop", canvas.Node, new Color(0f, 0f, 0f, 0.8f)).RaycastTarget = true;
            var sheet = OverlayKit.Box("Sheet", canvas.Node, Centre, Vector2.Zero, new Vector2(1240, 860), Paper).Node;
            // Boxes are placed by their edge on the anchor's side: the texts from the top, the buttons from the bottom.
            _title = OverlayKit.Text("Title", sheet, "", 44, Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1040, 110), style: FontStyle.Bold);
            _body = OverlayKit.Text("Body", sheet, "", 31, Ink, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1100, 420), TextAnchor.UpperLeft);
            _personalised = OverlayKit.Button("Personalised", sheet, "", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(900, 90), Blue, Color.White, 34,
                () => Answer(ConsentAnswer.Personalised));
            _nonPersonalised = OverlayKit.Button("NonPersonalised", sheet, "", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(900, 90), Grey, Ink, 34,
                () => Answer(ConsentAnswer.NonPersonalised));
            OverlayKit.Button("Dismiss", sheet, "\u00D7", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(72, 72), Grey, Ink, 44, () => Answer(ConsentAnswer.Dismiss));
            scope.FirstSelected = _personalised;
        }

        /// <summary>Puts the form on screen in the language given; <paramref name="viewer"/> is the scenario's viewer's answer and when it comes, or null for the player.</summary>
        public bool Present(ConsentFormTexts texts, (ConsentAnswer Answer, double AfterSeconds)? viewer, Action<ConsentAnswer> onAnswer)
        {
            if (_onAnswer != null) return false;
            _onAnswer = onAnswer;
            _title.Value = texts.Title;
            _body.Value = texts.Body;
            OverlayKit.LabelOf(_personalised).Value = texts.Personalised;
            OverlayKit.LabelOf(_nonPersonalised).Value = texts.NonPersonalised;
            _viewer = viewer is { } v ? (v.Answer, Time.RealtimeSinceStartupPrecise + v.AfterSeconds) : null;
            SceneObject.SetActive(true);
            Engine.Input.Input.Hold(this);
            return true;
        }

        protected override void Update()
        {
            if (_onAnswer != null && _viewer is { } v && Time.RealtimeSinceStartupPrecise >= v.At) Answer(v.Answer);
        }

        public void OnCancel(NavigationEventData eventData) => Answer(ConsentAnswer.Dismiss);

        public void Answer(ConsentAnswer answer)
        {
            var done = _onAnswer;
            if (done == null) return;
            _onAnswer = null;
            SceneObject.SetActive(false);
            Engine.Input.Input.Release(this);
            done(answer);
        }

        protected override void OnDestroy() => Engine.Input.Input.Release(this);
    }
}
