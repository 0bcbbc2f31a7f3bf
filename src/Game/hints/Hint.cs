using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A place in the level where the game can show how to solve what lies there. Ten times a second (on the game's clock,
    /// so not while it is paused) it checks whether the boy stands in its area while it is still offered, and tells the hint
    /// screen when that changes; the screen then shows the hint icon. Opened, the hint camera flies from the boy's eyes to
    /// the pose it was given in the scene, the installation appears (what is hidden for it disappears) and the marks pulse.
    /// Whether it is still offered and whether it still asks for a video is kept with the scene ("isNeedToShow",
    /// "isNeedVideo"): a hint paid for once opens at once from then on, in this run.
    /// </summary>
    public class Hint : Component, IPersistController
    {
        public const string IsNeedToShowKey = "isNeedToShow";
        public const string IsNeedVideoKey = "isNeedVideo";

        /// <summary>The area in which the hint is offered.</summary>
        public BoxVolume? boxArea;

        /// <summary>Shown only while the hint is open; may be unset.</summary>
        public SceneObject? hintInstalation;

        /// <summary>Hidden while the hint is open (what the installation stands in for).</summary>
        public List<SceneObject> hideBeforeShow = new();

        /// <summary>The hint camera; its pose in the scene is where the flight ends.</summary>
        public Camera? cam;

        public Vector3 _destCamPos;
        public Quaternion _destCamRot = Quaternion.Identity;
        public bool _destCamInited;

        /// <summary>The animated marks of the hint.</summary>
        public List<Projection> projections = new();

        /// <summary>The key of the line under the view that says what it shows (in the language lists).</summary>
        public string caption = string.Empty;

        [Inject] protected PlayerController _pCon = null!;
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;

        public float checkTime = 0.1f;
        public float checkLast;
        public bool isInside;
        public bool isNeedToShow = true;
        public bool isNeedVideo = true;

        public override string Name => SceneObject.Name;

        protected override void Awake() => _scenePersistManager.Resolve(this);

        protected override void Start()
        {
            if (hintInstalation != null) ActivateInstalation(false);
        }

        protected override void Update()
        {
            float now = Time.TimeSinceStart;
            if (now <= checkLast + checkTime) return;
            checkLast = now;
            Check();
        }

        /// <summary>Shows the installation and hides what it stands in for, or the other way round.</summary>
        public void ActivateInstalation(bool activate)
        {
            TolvinUtils.ControllActive(hintInstalation, activate);
            foreach (var obj in hideBeforeShow) TolvinUtils.ControllActive(obj, !activate);
        }

        /// <summary>The pose the hint camera flies to: where the camera stood in the scene when first asked.</summary>
        public (Vector3 Position, Quaternion Rotation) DestinationPose()
        {
            if (!_destCamInited && cam != null)
            {
                _destCamPos = cam.Node.Position;
                _destCamRot = cam.Node.Rotation;
                _destCamInited = true;
            }
            return (_destCamPos, _destCamRot);
        }

        public Dictionary<string, object> Save() => new()
        {
            [IsNeedToShowKey] = isNeedToShow,
            [IsNeedVideoKey] = isNeedVideo,
        };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            isNeedToShow = (bool)dictionary[IsNeedToShowKey];
            isNeedVideo = (bool)dictionary[IsNeedVideoKey];
        }

        /// <summary>For scene-bound events: a solved puzzle stops offering its hint, a new step starts offering the next one.</summary>
        public void Set_IsNeedToShow(bool value) => isNeedToShow = value;

        public void Set_IsNeedVideo(bool value) => isNeedVideo = value;

        /// <summary>Whether the boy is in the area of a hint still offered; reported to the hint screen when that changed.</summary>
        public virtual void Check() => Report(isNeedToShow && PlayerIsActive() && boxArea is { } area && TolvinUtils.PointInsideBox(_pCon.Node.Position, area));

        protected void Report(bool inside)
        {
            if (inside == isInside) return;
            var gui = HintGui.inst;
            if (gui != null)
            {
                if (inside) gui.OnHintAreaEnter(this);
                else gui.OnHintAreaExit(this);
            }
            isInside = inside;
        }

        protected bool PlayerIsActive() => _pCon != null && _pCon.SceneObject.ActiveInHierarchy;

        /// <summary>An animated mark of the hint and the moment its animation starts.</summary>
        public class Projection
        {
            public const string IsAnimatedParameter = "IsAnimated";

            public Animator? anim;
            public ProjAnimStart animStart;

            public void SetAnimated(bool value) => anim?.SetBool(IsAnimatedParameter, value);
        }

        public enum ProjAnimStart
        {
            AtProjectionShow = 0,
            AtCamReady = 1,
        }
    }
}
