/*
 * Runs a small state machine around a vice: Interact moves _status on according to what the player
 * holds and fires animator triggers, while the public methods from ItemRemove to CrushEnded carry
 * out the effects. Closed and Opened can alternate, but the other steps of Interact only go
 * forward. SphereCrushed is set as soon as the hammer is used; dropping the hammer, placing the
 * key and making the noise wait for CrushEnded. Only the status is saved, and Load shows it again
 * through a trigger.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The vice on the workbench: its handle (the part) goes on first, then it opens for the glass sphere, and the hammer
    /// crushes the sphere in it. The crush animation calls the hooks below: the cinematic camera takes the view, the pieces
    /// fly, the key inside lands beside the vice, and she hears it at the boy's feet.
    /// </summary>
    public class PuzzleVice : ActionObject, IPersistController
    {
        public const string StatusKey = "status";

        public enum Status
        {
            /// <summary>
            /// These numbers are written to saves and also form the trigger names "st0" to "st4",
            /// so renumbering them breaks old saves and the match with the animator's parameters.
            /// </summary>
            NeedPart = 0,
            Closed = 1,
            Opened = 2,
            SphereInside = 3,
            SphereCrushed = 4,
        }

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public Animator? anim;
        public SceneObject? part;
        public SceneObject? sphere;
        public SceneObject? hammer;
        public Hint? hintNeedPart;
        public Hint? hintNeedSphere;
        public Hint? hintNeedHammer;
        public Node? keyAfterCrush;
        public Node? keyAfterCrushPos;
        public SceneObject? solidSphere;
        public List<SceneObject> pieces = new();
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruContoller = null;
        [Inject(Optional = true)] private PlayerController? _playerController = null;
        private Status _status = Status.NeedPart;
        private CinematicGrabber? _cinGrabber;

        public Status status
        {
            get => _status;
            set => _status = value;
        }

        public override string Name => SceneObject.Name;

        public override bool IsUsedUp => _status == Status.SphereCrushed;

        protected override void Start() => _scenePersistManager.Resolve(this);

        public override void Execute() => InGameUi.inst?.actionBtn?.Enable();

        /// <summary>
        /// Matches by name, so a different object with the same name passes; an empty hand or an
        /// unassigned object never does.
        /// </summary>
        private bool Holds(SceneObject? obj)
        {
            var held = PlayerHands.Item;
            return held != null && obj != null && held.Name == obj.Name;
        }

        public override void Interact()
        {
            switch (_status)
            {
                case Status.NeedPart:
                    if (!Holds(part)) return;
                    status = Status.Closed;
                    Trigger("shom");
                    if (hintNeedPart != null) hintNeedPart.isNeedToShow = false;
                    if (hintNeedSphere != null) hintNeedSphere.isNeedToShow = true;
                    ItemRemove();
                    break;
                case Status.Closed:
                    ApplyStatus(Status.Opened, true);
                    break;
                case Status.Opened:
                    // With anything but the sphere in hand, or nothing at all, using the open vice
                    // closes it again.
                    if (!Holds(sphere))
                    {
                        ApplyStatus(Status.Closed, true);
                        return;
                    }
                    status = Status.SphereInside;
                    Trigger("insert");
                    if (hintNeedSphere != null) hintNeedSphere.isNeedToShow = false;
                    if (hintNeedHammer != null) hintNeedHammer.isNeedToShow = true;
                    ItemRemove();
                    break;
                case Status.SphereInside:
                    if (!Holds(hammer)) return;
                    // Set before the animation plays, so a further Interact finds no matching case
                    // and cannot start the crush twice. The hammer stays in his hand and its hint
                    // stays on until CrushEnded.
                    status = Status.SphereCrushed;
                    Trigger("crush");
                    break;
            }
        }

        /// <summary>
        /// Unlike the status property, this can also fire the trigger named after the number:
        /// Opened gives "st2".
        /// </summary>
        public void ApplyStatus(Status newStatus, bool animate)
        {
            _status = newStatus;
            if (animate) Trigger("st" + (int)newStatus);
        }

        private void Trigger(string name)
        {
            // A trigger the animator does not have is skipped silently; the status has changed all
            // the same.
            if (anim != null && anim.HasParameter(name)) anim.SetTrigger(name);
        }

        // Hooks of the crush animation --------------------------------------------------------------------------------

        public void ItemRemove()
        {
            // The item is remembered before the drop, since the hand may no longer refer to it
            // afterwards. It is then deactivated, so it vanishes instead of lying in the level.
            var held = PlayerHands.Item;
            PlayerHands.DropItem();
            held?.SceneObject.SetActive(false);
        }

        public void GrabPlayerControll() => Grabber?.PlayerCam_Grab();

        public void ReleasePlayerControll() => Grabber?.PlayerCam_Release();

        private CinematicGrabber? Grabber => _cinGrabber ??= GetComponent<CinematicGrabber>();

        public void SetPiecesVisibility(float progress)
        {
            Log.Info("progress " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
            int n = pieces.Count;
            // Pieces appear in list order as progress grows. With 4 pieces and progress 0.5, the
            // fractions 0 and 0.25 pass and 0.5 and 0.75 do not, so the first two are on. At 0
            // none are on, at 1 all are. The cast keeps the division from being a whole-number
            // one.
            for (int i = 0; i < n; i++)
                TolvinUtils.ControllActive(pieces[i], (float)i / n < progress);
            // The whole sphere is switched off only when progress is exactly 1, in the call that
            // turns on the last pieces.
            if (progress == 1f) TolvinUtils.ControllActive(solidSphere, false);
        }

        public void SetRandomRotation(float r)
        {
            foreach (var body in PieceBodies())
                body.AngularVelocity = new Vector3(GameRandom.Range(-r, r), GameRandom.Range(-r, r), GameRandom.Range(-r, r));
        }

        public void SetSpeed(float spd)
        {
            var centre = solidSphere?.Node.Position ?? Node.Position;
            foreach (var body in PieceBodies())
            {
                var away = body.Node.Position - centre;
                // Each piece flies straight out from the centre at the same speed. One lying
                // practically on the centre has no direction, and normalising a zero vector would
                // give NaN, so it gets no velocity.
                body.Velocity = away.LengthSquared() > 1e-10f ? spd * Vector3.Normalize(away) : Vector3.Zero;
            }
        }

        public void SetIsKinematic(bool value)
        {
            foreach (var body in PieceBodies()) body.IsKinematic = value;
        }

        public void SetGravity(bool value)
        {
            foreach (var body in PieceBodies()) body.UseGravity = value;
        }

        public void SetKeyToCrushPos()
        {
            if (keyAfterCrush == null || keyAfterCrushPos == null) return;
            // The key is moved first and freed from kinematic afterwards, so it starts to fall
            // from the target place.
            keyAfterCrush.SetPositionAndRotation(keyAfterCrushPos.Position, keyAfterCrushPos.Rotation);
            var body = keyAfterCrush.SceneObject.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }

        public void CrushEnded()
        {
            if (hintNeedHammer != null) hintNeedHammer.isNeedToShow = false;
            // The hammer is only let go here, not hidden as ItemRemove does with the part and the
            // sphere.
            PlayerHands.DropItem();
            SetKeyToCrushPos();
            PlayerFeetNoise.Make(_rezedizoruContoller, _playerController, "the crushed sphere");
        }

        /// <summary>
        /// Skips empty entries and pieces without a body. It is evaluated lazily, so the list must
        /// not change while a caller loops over it.
        /// </summary>
        private IEnumerable<Rigidbody> PieceBodies()
        {
            foreach (var piece in pieces)
            {
                var body = piece?.GetComponent<Rigidbody>();
                if (body != null) yield return body;
            }
        }

        public Dictionary<string, object> Save() => new() { [StatusKey] = (int)_status };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            if (!dictionary.TryGetValue(StatusKey, out var v) || v is not int s) return;
            // Set directly, without the steps of Interact, so no item is taken from the hand; the
            // trigger brings the animator to the saved stage.
            status = (Status)s;
            Trigger("st" + s);
        }
    }
}
