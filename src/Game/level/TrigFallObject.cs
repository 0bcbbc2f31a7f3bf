/*
 * Handles two kinds of contact. When the player enters the trigger volume, OnTriggerEnter pushes
 * the body and MakeSignalForRezedizoru looks for ground below, moves that point onto the
 * navigation mesh, reports it and plays the kick sound. For collisions, OnCollisionEnter picks a
 * clip by surface tag, but stays silent until OnCollisionStay has cleared isFirstTouch. Both
 * sounds use the same audio source, each with its own limiter. Position and rotation are what gets
 * saved.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Something the boy knocks over by walking into it (a vase, a bucket): every entry into its volume pushes it away from him
    /// and calls the Dadiziveve to the floor under it. Its own landings only sound, rate-limited, and never call her.
    /// </summary>
    public class TrigFallObject : TolvinComponent, IPersistController, ITriggerEnterHandler, ICollisionEnterHandler, ICollisionStayHandler
    {
        public const float PushForce = 150f;
        public const float GroundSearch = 3f;
        public const float NavSearch = 3f;

        /// <summary>Runs an action at most once per <see cref="freq"/> seconds of game time.</summary>
        public sealed class DoRarely
        {
            public float lastDo;
            public float freq;

            public DoRarely(float freq) => this.freq = freq;

            /// <summary>
            /// Drops calls that come too early; they are not queued. With freq 1 and lastDo 0, a
            /// call at 0.8 is ignored, one at 1.2 runs, and the next can run only after 2.2.
            /// </summary>
            public void Do(Action action)
            {
                float now = Time.TimeSinceStart;
                if (now <= lastDo + freq) return;
                lastDo = now;
                action();
            }
        }

        public Node? touchCenterPoint;
        public AudioSource? _audioSource;
        public AudioClip? woodFloorSnd;
        public AudioClip? grassFloorSnd;
        public AudioClip? wallSnd;
        public AudioClip? kickSnd;

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruContoller = null;
        [Inject(Optional = true)] private IItemLandingSounds? _animCon = null;

        public DoRarely doPlayCollSound = new(1f);
        public DoRarely doPlayTrigSound = new(0.5f);
        /// <summary>
        /// True until the object has rested against something, so its first contact, such as
        /// settling at the start of the level, makes no sound.
        /// </summary>
        public bool isFirstTouch = true;

        public override string Name => SceneObject.Name;

        private Node TouchCenter => touchCenterPoint ?? CachedNode;

        protected override void Start() => _scenePersistManager.Resolve(this);

        public void OnTriggerEnter(Collider other)
        {
            // The player component may sit on the collider's own object or on the object of the
            // body it belongs to.
            var player = other.GetComponent<PlayerController>() ?? other.AttachedRigidbody?.GetComponent<PlayerController>();
            if (player == null) return;
            var away = TouchCenter.Position - player.Node.Position;
            // Height is removed so the push is purely sideways. If the two centres are then almost
            // in line vertically there is no direction to push in, but the signal below is still
            // sent.
            away.Y = 0f;
            if (away.LengthSquared() > 1e-8f) CachedBody?.AddForce(PushForce * Vector3.Normalize(away), ForceMode.Force);
            MakeSignalForRezedizoru();
        }

        public void MakeSignalForRezedizoru()
        {
            Log.Info("Signal!");
            if (!FindGround(out var ground))
            {
                // Leaving here skips the kick sound as well as the report.
                Log.Warning("No Collider under FallTrigTouch");
                return;
            }
            // The ground point is moved to the nearest spot on the navigation mesh within
            // NavSearch, so the place reported lies on the mesh.
            if (NavMesh.SamplePosition(ground, out var hit, NavSearch, NavMesh.AllAreas))
            {
                if (_rezedizoruContoller != null) _rezedizoruContoller.HearSomeThingAt(hit.Position);
                else RezedizoruAbsence.Note("a knocked-over object");
            }
            else
            {
                Log.Info("No NavMesh near FallTrigTouch");
            }
            // Reached with or without a mesh nearby. Only the sound is limited to once in 0.5
            // seconds; the report above goes out on every call.
            doPlayTrigSound.Do(() => Play(kickSnd ?? _animCon?.itemToWall));
        }

        // The ray starts inside the object itself: its own colliders are not the ground under it.
        private bool FindGround(out Vector3 point)
        {
            point = default;
            float best = float.PositiveInfinity;
            foreach (var hit in Physics.RaycastAll(TouchCenter.Position, -Vector3.UnitY, GroundSearch, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                // Keeps the nearest hit without relying on the order of the results: hits at 1.2,
                // 0.4 and 0.9 leave 0.4. If nothing but the object itself is hit, best stays
                // infinite and the method returns false.
                if (hit.Collider.SceneObject.Node.IsChildOf(CachedNode) || hit.Distance >= best) continue;
                best = hit.Distance;
                point = hit.Point;
            }
            return best < float.PositiveInfinity;
        }

        public void OnCollisionEnter(Collision collision)
        {
            if (isFirstTouch || _audioSource == null) return;
            var clip = collision.SceneObject.Tag switch
            {
                Tags.Floor or Tags.FloorB or Tags.Stairs => woodFloorSnd ?? _animCon?.itemToWood,
                Tags.Grass => grassFloorSnd ?? _animCon?.itemToGrass,
                Tags.Wall => wallSnd ?? _animCon?.itemToWall,
                _ => null,
            };
            // Surfaces with other tags leave before the limiter, so brushing against them does not
            // use up the one-second slot of a real landing.
            if (clip == null && collision.SceneObject.Tag is not (Tags.Floor or Tags.FloorB or Tags.Stairs or Tags.Grass or Tags.Wall)) return;
            doPlayCollSound.Do(() => Play(clip));
        }

        public void OnCollisionStay(Collision collision) => isFirstTouch = false;

        private void Play(AudioClip? clip)
        {
            // Setting the clip replaces the one assigned before, as kicks and landings share this
            // source.
            if (_audioSource == null || clip == null) return;
            _audioSource.Clip = clip;
            _audioSource.Play();
        }

        public Dictionary<string, object> Save() => new()
        {
            [ItemController.PositionKey] = CachedNode.Position,
            [ItemController.RotationKey] = CachedNode.Rotation,
        };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (firstLoad) return;
            // Each value is restored on its own, so a missing or wrongly typed entry leaves just
            // that part as the scene placed it.
            if (dictionary.TryGetValue(ItemController.PositionKey, out var p) && p is Vector3 position) CachedNode.Position = position;
            if (dictionary.TryGetValue(ItemController.RotationKey, out var r) && r is Quaternion rotation) CachedNode.Rotation = rotation;
        }
    }
}
