/*
 * Builds a small column of buttons from one template, each of which writes a fixed speed to the
 * path-finding agent of a character in the level. Start makes the buttons once, and a click runs
 * SetSpeed, which looks the character up, sets the speed and refreshes the status line.
 * Separately, a routine started on enabling rewrites that line four times a second. Clicks and
 * routine both go through Her, so neither relies on a reference kept from an earlier level.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;

namespace Controllers
{
    /// <summary>
    /// Stops the Dadiziveve where she is, or gives her back her walking pace (her path-finding speed 0, or 2). She keeps
    /// that speed until her own machine sets another (the next walk or chase it starts). The panel reaches her through the
    /// perception check of the level; with no level open it says so. A line under the buttons shows her speed and states.
    /// </summary>
    public class CheatsRezedizoru : BaseCheatPanel
    {
        public const float NORMAL_SPEED = 2f;

        public Button? cheatButton;
        public Node? buttonContent;
        /// <summary>
        /// At most 2: CreateButton knows only indexes 0 and 1 and throws on any other.
        /// </summary>
        public int cheatsCount = 2;
        public Text? _status;
        private RezedizoruController? _rezedizoruController;
        private readonly List<Button> _buttons = new();
        private bool _created;

        public IReadOnlyList<Button> Buttons => _buttons;

        protected override void Start()
        {
            CreateButtons();
            // The template is hidden only after it has been copied; it is not one of the working
            // buttons.
            cheatButton?.SceneObject.SetActive(false);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            StartRoutine(ShowingStatus());
        }

        public void CreateButtons()
        {
            // Start calls this too, so the flag keeps a second call from adding the same buttons
            // again.
            if (_created) return;
            _created = true;
            for (int i = 0; i < cheatsCount; i++) CreateButton(i);
            CheatLayout.Stack(_buttons.Select(b => b.SceneObject));
        }

        public void CreateButton(int index)
        {
            var (label, speed) = index switch
            {
                0 => ("RezeDizoruSpeed Zero", 0f),
                1 => ("RezeDizoruSpeed Normal", NORMAL_SPEED),
                _ => throw new NotSupportedException($"CheatsRezedizoru has no button {index}: at most two"),
            };
            if (cheatButton == null || buttonContent == null) return;
            var copy = Instantiate(cheatButton.SceneObject, buttonContent).GetComponent<Button>()!;
            var text = copy.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.Value = label;
            // Each copy's handler captures its own speed: 0 for index 0, 2 for index 1.
            copy.OnClick.Add(() => SetSpeed(speed));
            copy.SceneObject.SetActive(true);
            _buttons.Add(copy);
        }

        private void SetSpeed(float speed)
        {
            var agent = Her()?.Agent;
            if (agent == null)
            {
                Log.Warning("CheatsRezedizoru - the Dadiziveve is not in this scene");
                return;
            }
            agent.Speed = speed;
            Log.Info("CheatsRezedizoru - her speed " + speed.ToString("0.##", CultureInfo.InvariantCulture));
            // Shows the new speed at once instead of at the routine's next turn, up to 0.25 s
            // later.
            UpdateStatus();
        }

        private RezedizoruController? Her()
        {
            // Read anew on each call, and a destroyed controller counts as null, so callers need
            // only a null check.
            _rezedizoruController = DetectMan.inst.RezedizoruController;
            return _rezedizoruController is { IsDestroyed: false } her ? her : null;
        }

        private void UpdateStatus()
        {
            if (_status == null) return;
            var her = Her();
            // A missing controller and a missing agent give the same message; a null state shows
            // as "-", and a speed of 1.456 as 1.46.
            _status.Value = her?.Agent == null ? "She is not in this scene."
                : string.Format(CultureInfo.InvariantCulture, "Her speed now: {0:0.##}   ({1} / {2})", her.Agent.Speed, her.GeneralState ?? "-", her.SimpleState ?? "-");
        }

        private IEnumerator ShowingStatus()
        {
            // Real time, so the line keeps refreshing when game time is slowed or stopped.
            var wait = new WaitForSecondsRealtime(0.25f);
            while (true)
            {
                UpdateStatus();
                yield return wait;
            }
        }
    }
}
