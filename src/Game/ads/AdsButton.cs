using System.Collections;
using Engine;
using Engine.Injection;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Makes a screen button show a rewarded ad: pressing it asks the ads service for one, and when the reward is granted
    /// <see cref="onRewardEvent"/> runs one frame later (after the ads service has ended the full-screen ad: sound back,
    /// formats resumed). A refused or unearned reward only logs "Reward Not Granted", so the screen stays as it was.
    /// </summary>
    public class AdsButton : Component
    {
        [Inject] private IAdsService _adsService = null!;

        public Button? m_Button;

        /// <summary>Attach the ad to the button's click when the button first becomes active.</summary>
        public bool setOnClickToButton = true;

        /// <summary>What the screen does when the reward is granted.</summary>
        public EventList onRewardEvent = new();

        public CorInfo corLateRun = new();

        protected override void Start()
        {
            if (!setOnClickToButton) return;
            m_Button = GetComponent<Button>();
            m_Button?.OnClick.Add(ShowAd);
        }

        public void ShowAd() => _adsService.ShowReward(OnRewardClosed);

        private void OnRewardClosed(bool granted)
        {
            if (!granted)
            {
                Log.Info("Reward Not Granted");
                return;
            }
            corLateRun.Start(this, LateReward());
        }

        private IEnumerator LateReward()
        {
            yield return null;
            onRewardEvent.Invoke();
            corLateRun.isRunned = false;
        }

        protected override void OnCloned(Component original)
        {
            onRewardEvent = new EventList();
            corLateRun = new CorInfo();
        }

        /// <summary>One remembered routine of the button: starting another forgets the first.</summary>
        public class CorInfo
        {
            public bool isRunned;
            public Routine? cor;

            public void Start(Component owner, IEnumerator routine)
            {
                cor = null;
                isRunned = true;
                cor = owner.StartRoutine(routine);
            }

            public void StopAndNull(Component owner)
            {
                if (isRunned && cor != null) owner.StopRoutine(cor);
                isRunned = false;
                cor = null;
            }
        }
    }
}
