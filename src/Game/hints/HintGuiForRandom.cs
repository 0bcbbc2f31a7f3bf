using System.Collections;
using Engine;
using Engine.Rendering;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The random-hint screen ("UI/HintGuiFR") and its icon on the in-game screen: the icon stands for the scene's
    /// <see cref="HintForRandom"/> while it has something to show. Opened (after the video, when one is due), the camera of
    /// the place where the thing nearest the boy lies takes the view while the black fades away; closing fades back to the
    /// game as the hint screen does. The first screen to register keeps the place.
    /// </summary>
    public class HintGuiForRandom : HintScreen
    {
        public const string ViewPath = "UI/HintGuiFR";

        public static HintGuiForRandom? inst;

        public HintForRandom? currentHint;
        public float iconWasAnimated;

        /// <summary>The camera of the thing shown.</summary>
        public Camera? itemCam;

        public override void OnReset() => inst ??= this;

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        /// <summary>Forgets the screen of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;

        public void OnHintAreaEnter(HintForRandom hint)
        {
            currentHint = hint;
            iconWasAnimated = Time.TimeSinceStart;
            SetIconTrigger(ShowTrigger);
        }

        public void OnHintAreaExit(HintForRandom hint)
        {
            if (!ReferenceEquals(currentHint, hint)) return;
            currentHint = null;
            SetIconTrigger(HideTrigger);
        }

        protected override bool HasCurrentHint => currentHint != null;

        protected override bool CurrentNeedsVideo => currentHint is { isNeedVideo: true };

        protected override void CurrentVideoWatched()
        {
            if (currentHint != null) currentHint.isNeedVideo = false;
        }

        protected override void BeginOpening()
        {
            var hint = currentHint!;
            itemCam = hint.ChooseItem()?.Camera();
            ShowScreen(ViewPath, hint.caption);
            StartRoutine(PlaceOpening(itemCam), OpeningRoutine);
        }

        protected override IEnumerator Closing() => ClosingWith(() => TolvinUtils.ControllEnabled(itemCam, false));
    }
}
