using System.Collections;
using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Rendering;

namespace Controllers
{
    /// <summary>
    /// A short staged moment in the level (a shelf coming down). The view flies from the boy's eyes to the scene's camera in
    /// 1 s, the animation plays, and when it says "end" the view flies back in 0.5 s. The game stands still throughout, so
    /// the flights run on the unscaled clock and the animation must too.
    /// </summary>
    public class AnimScene : Component
    {
        public const string PlayTrigger = "Play";
        public const string EndEvent = "end";
        public const float FlyInTime = 1f;
        public const float FlyOutTime = 0.5f;

        public Camera? cam;
        public Engine.Animation.Animator? anim;
        public SceneObject[] instalationObjects = Array.Empty<SceneObject>();
        [Inject] private PlayerController _playerCon = null!;
        public Vector3 animStartCamPos;
        public Quaternion animStartCamRot = Quaternion.Identity;
        private IAnimSceneConfirmable? _con;

        /// <summary>From the start of the flight in to the end of the flight out.</summary>
        public bool IsPlaying { get; private set; }

        protected override void Start()
        {
            if (cam != null)
            {
                animStartCamPos = cam.Node.Position;
                animStartCamRot = cam.Node.Rotation;
            }
            InstalationSetEnable(false);
        }

        public void PlayAnim(IAnimSceneConfirmable? con)
        {
            _con = con;
            IsPlaying = true;
            StartRoutine(FlyIn());
        }

        public void OnCallEvent(string str)
        {
            if (str == EndEvent) StartRoutine(FlyOut());
        }

        public void InstalationSetEnable(bool value)
        {
            foreach (var obj in instalationObjects)
                if (obj != null) obj.SetActive(value);
        }

        private Node? PlayerEye => _playerCon.cams.Length > 0 && _playerCon.cams[0] != null ? _playerCon.cams[0]!.Node : null;

        private IEnumerator FlyIn()
        {
            yield return null;
            ViewController.ShowViewItem(CinematicGrabber.AnimScenePath);
            Time.TimeScale = 0f;
            _playerCon.SetPlayerCamEnable(false);
            if (cam != null)
            {
                cam.Enabled = true;
                cam.SceneObject.SetActive(true);
            }
            InstalationSetEnable(true);
            var eye = PlayerEye;
            var fromPos = eye?.Position ?? animStartCamPos;
            var fromRot = eye?.Rotation ?? animStartCamRot;
            yield return Fly(fromPos, fromRot, animStartCamPos, animStartCamRot, 1f / FlyInTime);
            anim?.SetTrigger(PlayTrigger);
        }

        private IEnumerator FlyOut()
        {
            yield return null;
            var fromPos = cam?.Node.Position ?? animStartCamPos;
            var fromRot = cam?.Node.Rotation ?? animStartCamRot;
            var eye = PlayerEye;
            yield return Fly(fromPos, fromRot, eye?.Position ?? fromPos, eye?.Rotation ?? fromRot, 1f / FlyOutTime);
            InstalationSetEnable(false);
            _playerCon.SetPlayerCamEnable(true);
            if (cam != null)
            {
                cam.Enabled = false;
                cam.SceneObject.SetActive(false);
            }
            Time.TimeScale = 1f;
            ViewController.ShowViewItem(CodeLockUi.InGamePath);
            IsPlaying = false;
            _con?.OnAnimSceneAction();
        }

        /// <summary>Eased at both ends; <paramref name="rate"/> is how many flights fit in a second.</summary>
        private IEnumerator Fly(Vector3 fromPos, Quaternion fromRot, Vector3 toPos, Quaternion toRot, float rate)
        {
            var node = cam?.Node;
            if (node != null) node.SetPositionAndRotation(fromPos, fromRot);
            float started = Time.UnscaledTime;
            float s = 0f;
            while (s < 1f)
            {
                yield return null;
                s = SmoothStep(MathF.Min(1f, (Time.UnscaledTime - started) * rate));
                node?.SetPositionAndRotation(fromPos + s * (toPos - fromPos), Quaternion.Normalize(Quaternion.Lerp(fromRot, toRot, s)));
            }
        }

        public static float SmoothStep(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }
}
