using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// What the two hint screens share: their icon on the in-game screen and its triggers, the tap that pauses the game and
    /// asks for a video when one is due ("Over/HintVideoAsk", answered by <see cref="OnAskOk"/> or <see cref="OnAskCancel"/>),
    /// the fader, and the view of a place through a camera that takes the boy's view without moving (an item's place).
    /// Everything is timed on the unscaled clock (<see cref="HintTime"/>).
    /// </summary>
    public abstract class HintScreen : ViewItemBehaviour, ICancelHandler
    {
        public const string AskPath = "Over/HintVideoAsk";
        public const string EmptyPath = "Over/Empty";
        public const string InGamePath = "UI/InGame";

        /// <summary>The name the opening routines run under, so a close can stop them.</summary>
        public const string OpeningRoutine = "HintOpening";

        public const string ShowTrigger = "Show";
        public const string HideTrigger = "Hide";
        public const string IdleTrigger = "Idle";
        public const string HidenTrigger = "Hiden";
        public const string WaitAnimTrigger = "WaitAnim";

        /// <summary>The black fading away as a hint opens, and the two fades of the close.</summary>
        public const float UnfadeTime = 1f;
        public const float CloseFadeInTime = 1f;
        public const float CloseFadeOutTime = 0.5f;

        /// <summary>The in-game hint button, with its animator.</summary>
        public SceneObject? hintIcon;

        /// <summary>The frame of the open hint: its caption and its close button.</summary>
        public SceneObject? showWindow;

        /// <summary>A full-screen black layer over everything.</summary>
        public CanvasGroup? fader;

        /// <summary>Where the open hint's caption is written.</summary>
        public Text? captionText;

        [Inject] protected PlayerController playerCon = null!;

        public Vector3 startCamPos;
        public Quaternion startCamRot = Quaternion.Identity;

        private bool _asking;
        private bool _open;
        private bool _closing;

        /// <summary>Whether a hint is open (from the moment it opens until the view is back in the game).</summary>
        public bool IsOpen => _open;

        /// <summary>Whether the video question is waiting for an answer.</summary>
        public bool IsAsking => _asking;

        /// <summary>Whether there is a hint the icon stands for.</summary>
        protected abstract bool HasCurrentHint { get; }

        /// <summary>Whether the current hint still asks for a video.</summary>
        protected abstract bool CurrentNeedsVideo { get; }

        /// <summary>The current hint is paid for: it opens without a video from now on.</summary>
        protected abstract void CurrentVideoWatched();

        /// <summary>Shows this screen and starts the opening of the current hint (by the name <see cref="OpeningRoutine"/>).</summary>
        protected abstract void BeginOpening();

        /// <summary>The closing routine of the open hint.</summary>
        protected abstract IEnumerator Closing();

        // The icon -------------------------------------------------------------------------------------------------------

        /// <summary>The icon as it should stand when the in-game screen is shown: there for a current hint, else hidden.</summary>
        public void HintIconResetStatus() => SetIconTrigger(HasCurrentHint ? IdleTrigger : HidenTrigger);

        public void HintIconWaitAnim() => SetIconTrigger(WaitAnimTrigger);

        public void HintIconShow() => SetIconTrigger(ShowTrigger);

        public void HintIconHide() => SetIconTrigger(HideTrigger);

        /// <summary>
        /// Sets one of the icon's triggers. The last one set is what the icon must do: one set earlier and not yet taken
        /// (the in-game screen away meanwhile, two changes in one frame) would play after it, so it is cleared.
        /// </summary>
        protected void SetIconTrigger(string trigger)
        {
            if (hintIcon?.GetComponent<Animator>() is not { } anim) return;
            foreach (var t in AllTriggers)
                if (t != trigger) anim.ResetTrigger(t);
            anim.SetTrigger(trigger);
        }

        private static readonly string[] AllTriggers = { ShowTrigger, HideTrigger, IdleTrigger, HidenTrigger, WaitAnimTrigger };

        // The tap and the question ------------------------------------------------------------------------------------

        /// <summary>The icon's tap: the game pauses; a hint that still asks for a video asks, any other opens.</summary>
        public void OnClickHint()
        {
            if (!HasCurrentHint || _open || _asking) return;
            Time.TimeScale = 0f;
            if (CurrentNeedsVideo && MonetizeLogic.inst.IsNeedVideoForHints())
            {
                _asking = true;
                ViewController.ShowViewItem(AskPath);
            }
            else
            {
                OpenHint();
            }
        }

        /// <summary>The video was watched (the ask overlay's rewarded-ad button): the hint opens, and from now on without a video.</summary>
        public void OnAskOk()
        {
            if (!_asking) return;
            _asking = false;
            ViewController.ShowViewItem(EmptyPath);
            bool opened = OpenHint();
            if (opened) CurrentVideoWatched();
        }

        /// <summary>The player declined: the game goes on, and the hint still asks for a video next time.</summary>
        public void OnAskCancel()
        {
            if (!_asking) return;
            _asking = false;
            Time.TimeScale = 1f;
            ViewController.ShowViewItem(EmptyPath);
        }

        /// <summary>
        /// The question went away unanswered (another overlay, the exit question, took its place): that is a no, and the
        /// overlay that came is left in place.
        /// </summary>
        public void OnAskOverlayHidden()
        {
            if (!_asking) return;
            _asking = false;
            Time.TimeScale = 1f;
        }

        // Opening and closing ------------------------------------------------------------------------------------------

        /// <summary>Opens the current hint; false when there is none or one is open already.</summary>
        public bool OpenHint()
        {
            if (!HasCurrentHint || _open) return false;
            _open = true;
            _closing = false;
            BeginOpening();
            return true;
        }

        /// <summary>Stops an opening still in progress and closes the open hint back to the game.</summary>
        public void CloseHint()
        {
            if (!_open || _closing) return;
            _closing = true;
            StopRoutine(OpeningRoutine);
            StartRoutine(Closing());
        }

        /// <summary>The close button.</summary>
        public void OnHintClose() => CloseHint();

        /// <summary>Escape or B on the open hint closes it.</summary>
        public void OnCancel(NavigationEventData eventData) => CloseHint();

        /// <summary>Shows the hint screen and writes the caption of the hint it opens.</summary>
        protected void ShowScreen(string viewPath, string captionKey)
        {
            ViewController.ShowViewItem(viewPath);
            if (captionText != null) LocalizedText.Bind(captionText, captionKey);
        }

        /// <summary>First frame of an opening: the game still, the boy's camera off, the hint's on, the frame shown, all black.</summary>
        protected void BeginView(Camera? camera)
        {
            Time.TimeScale = 0f;
            playerCon.SetPlayerCamEnable(false);
            if (camera != null)
            {
                TolvinUtils.ControllActive(camera.SceneObject, true);
                TolvinUtils.ControllEnabled(camera, true);
            }
            TolvinUtils.ControllActive(showWindow, true);
            if (fader != null)
            {
                fader.Alpha = 1f;
                TolvinUtils.ControllActive(fader.SceneObject, true);
            }
        }

        /// <summary>The opening of a place's view: the camera stays where it stands while the black fades away.</summary>
        protected IEnumerator PlaceOpening(Camera? camera)
        {
            BeginView(camera);
            yield return null;
            RememberPlayerCamera();
            yield return HintTime.Fade(fader, 1f, 0f, UnfadeTime);
        }

        /// <summary>
        /// The closing: the frame goes, the view fades to black (from wherever an interrupted opening left it), the boy's camera
        /// comes back (<paramref name="giveBack"/> puts away what the hint showed), and the black fades out to the game.
        /// </summary>
        protected IEnumerator ClosingWith(Action giveBack)
        {
            TolvinUtils.ControllActive(showWindow, false);
            yield return null;
            yield return HintTime.Fade(fader, fader?.Alpha ?? 0f, 1f, CloseFadeInTime);
            giveBack();
            playerCon.SetPlayerCamEnable(true);
            yield return null;
            yield return HintTime.Fade(fader, 1f, 0f, CloseFadeOutTime);
            TolvinUtils.ControllActive(fader?.SceneObject, false);
            Time.TimeScale = 1f;
            _open = false;
            _closing = false;
            // Last: showing the in-game screen hides this one, which ends this routine.
            ViewController.ShowViewItem(InGamePath);
        }

        protected void RememberPlayerCamera()
        {
            var eye = playerCon.cams.Length > 0 ? playerCon.cams[0] : null;
            if (eye == null) return;
            startCamPos = eye.Node.Position;
            startCamRot = eye.Node.Rotation;
        }
    }
}
