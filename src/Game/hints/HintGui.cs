using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The hint screen ("UI/HintGui") and the hint icon of the in-game screen. The hints report when the boy comes into and
    /// leaves their areas; the icon stands for the one entered last, and leaving it brings back the one before. Opened, the
    /// hint camera takes the boy's view and flies to the hint's pose in 2 s, eased at both ends, while the black fades away
    /// in 1 s; once it is there the marks that wait for it start. A hint for an item's place shows the camera nearest the
    /// item instead, without a flight. Closing while the hint is still opening stops the opening: nothing of it moves the
    /// camera, writes the fader or starts a mark once the close began.
    /// </summary>
    public class HintGui : HintScreen
    {
        public const string ViewPath = "UI/HintGui";

        public const float MoveTime = 2f;

        /// <summary>How often the icon wiggles while the boy stands in a hint's area.</summary>
        public const float WaitAnimInterval = 3f;

        public static HintGui? inst;

        public Hint? currentHint;
        public float iconWasAnimated;
        public List<Hint> currentHitns = new();

        /// <summary>The camera chosen for a hint of an item's place.</summary>
        public Camera? randItemCam;

        private Hint? _openHint;

        public override void OnReset() => inst = this;

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        /// <summary>Forgets the screen of an earlier engine run in this process.</summary>
        internal static void ClearForNewProcess() => inst = null;

        public void OnHintAreaEnter(Hint hint)
        {
            currentHitns.Remove(hint);
            currentHitns.Add(hint);
            Refresh();
        }

        public void OnHintAreaExit(Hint hint)
        {
            currentHitns.Remove(hint);
            Refresh();
        }

        private void Refresh()
        {
            var newest = currentHitns.Count > 0 ? currentHitns[^1] : null;
            string? trigger = null;
            if (currentHint == null && newest != null) trigger = ShowTrigger;
            else if (currentHint != null && newest == null) trigger = HideTrigger;
            else if (currentHint != null && newest != null && !ReferenceEquals(currentHint, newest)) trigger = ShowTrigger;
            if (trigger != null)
            {
                SetIconTrigger(trigger);
                iconWasAnimated = Time.TimeSinceStart;
            }
            currentHint = newest;
        }

        /// <summary>The in-game screen's wiggle: once more than <see cref="WaitAnimInterval"/> has passed since the icon last moved.</summary>
        public void WiggleIfDue()
        {
            if (currentHint == null) return;
            float now = Time.TimeSinceStart;
            if (now - iconWasAnimated <= WaitAnimInterval) return;
            HintIconWaitAnim();
            iconWasAnimated = now;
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
            _openHint = hint;
            ShowScreen(ViewPath, hint.caption);
            if (hint is HintFR forItem)
            {
                randItemCam = forItem.GetCameraForItem();
                StartRoutine(PlaceOpening(randItemCam), OpeningRoutine);
            }
            else
            {
                StartRoutine(Opening(hint), OpeningRoutine);
            }
        }

        private IEnumerator Opening(Hint hint)
        {
            var (destination, destinationRotation) = hint.DestinationPose();
            BeginView(hint.cam);
            hint.ActivateInstalation(true);
            foreach (var p in hint.projections) p.SetAnimated(p.animStart == Hint.ProjAnimStart.AtProjectionShow);
            yield return null;

            RememberPlayerCamera();
            var camNode = hint.cam?.Node;
            double started = Time.UnscaledTimePrecise;
            while (true)
            {
                float t = (float)(Time.UnscaledTimePrecise - started);
                float unfade = HintTime.Ratio(t, UnfadeTime);
                float move = HintTime.Ratio(t, MoveTime);
                if (fader != null) fader.Alpha = 1f - unfade;
                float s = HintTime.SmoothStep(move);
                if (move >= 1f) camNode?.SetPositionAndRotation(destination, destinationRotation);
                else camNode?.SetPositionAndRotation(startCamPos + s * (destination - startCamPos), Quaternion.Lerp(startCamRot, destinationRotation, s));
                if (unfade >= 1f && move >= 1f) break;
                yield return null;
            }
            foreach (var p in hint.projections)
                if (p.animStart == Hint.ProjAnimStart.AtCamReady) p.SetAnimated(true);
        }

        protected override IEnumerator Closing()
        {
            var hint = _openHint!;
            return ClosingWith(() =>
            {
                if (hint is HintFR)
                {
                    TolvinUtils.ControllEnabled(randItemCam, false);
                    return;
                }
                hint.ActivateInstalation(false);
                TolvinUtils.ControllEnabled(hint.cam, false);
            });
        }
    }
}
