using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// The keypad screen of the code lock ("UI/CodeLock"). The game stands still while it is open. There is no enter key: the
    /// last four digits typed are compared with the lock's codes after every digit, so typing 1-2-3-4-5 accepts 2345.
    /// </summary>
    public class CodeLockUi : ViewItemBehaviour, ICancelHandler
    {
        public const string ViewPath = "UI/CodeLock";
        public const string InGamePath = "UI/InGame";

        public sealed class Indicator
        {
            public Animator? anim;

            public void SetPositive(bool isPositive, bool animate)
            {
                if (anim == null) return;
                anim.SetTrigger(!isPositive ? "neg" : animate ? "bec" : "pos");
            }
        }

        public static CodeLockUi? inst;

        public List<int> last = new(CodeLock.CombLength);
        public List<Indicator> indicators = new();
        public AudioSource? keySound;

        /// <summary>Shows the digits typed so far (the window the codes are compared with).</summary>
        public Text? window;

        public override void OnReset() => inst = this;

        public override void OnShow()
        {
            UpdateIndicators(-1);
            UpdateWindow();
            Time.TimeScale = 0f;
        }

        public override void OnHide() => Time.TimeScale = 1f;

        protected override void OnDestroy()
        {
            if (ReferenceEquals(inst, this)) inst = null;
        }

        // The keyboard's digit row types like the screen's keys; Escape closes, as the close key does.
        protected override void Update()
        {
            for (int d = 0; d <= 9; d++)
                if (Input.GetKeyDown(Key.Digit0 + d)) OnClick_Digit(d);
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace)) OnClick_Close();
        }

        /// <summary>Escape or the gamepad's B, through the keypad's focus scope: the keypad closes.</summary>
        public void OnCancel(NavigationEventData eventData) => OnClick_Close();

        public void OnClick_Digit(int num)
        {
            if (last.Count > CodeLock.CombLength - 1) last.RemoveRange(0, last.Count - (CodeLock.CombLength - 1));
            last.Add(num);
            if (keySound != null)
            {
                if (keySound.IsPlaying) keySound.Stop();
                keySound.Play();
            }
            var codeLock = CodeLock.inst;
            if (codeLock != null)
            {
                for (int i = 0; i < codeLock.combinations.Count; i++)
                {
                    if (!codeLock.combinations[i].IsMatchTo(last)) continue;
                    codeLock.OnEnterTrueCombination(codeLock.combinations[i]);
                    UpdateIndicators(i);
                    last.Clear();
                    break;
                }
            }
            UpdateWindow();
        }

        public void OnClick_Close() => ViewController.ShowViewItem(InGamePath);

        public void UpdateIndicators(int animate)
        {
            var codeLock = CodeLock.inst;
            if (codeLock == null) return;
            for (int i = 0; i < indicators.Count && i < codeLock.combinations.Count; i++)
                indicators[i]?.SetPositive(codeLock.combinations[i].isEntered, animate == i);
        }

        private void UpdateWindow()
        {
            if (window == null) return;
            var shown = new char[CodeLock.CombLength];
            for (int i = 0; i < shown.Length; i++) shown[i] = i < last.Count ? (char)('0' + last[i]) : '_';
            string text = string.Join(" ", shown);
            if (window.Value != text) window.Value = text;
        }
    }
}
