using System.Numerics;
using Config;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// The boy as level scenes place him. His object ("Player", tag "Player", layer Player) stands with its pivot at his
    /// feet and carries the character controller, a small collider round his eyes (so her sight lines find him), his
    /// footsteps and his controller; under it:
    /// <code>
    /// Player
    ///   GroundChecker            at the feet
    ///   CameraRig                1.1 m up; the death and respawn animations move this node
    ///     PlayerCamera           tag "MainCamera", the ears; the look pad tilts it
    ///       Hands                held items, drawn over the world
    ///       ThrowPoint           where thrown items leave from
    /// </code>
    /// The object also binds its controller and hands in the scene's container; the level's <see cref="Floor1SceneInstaller"/> binds his
    /// <see cref="Managers.Player"/> model and the <see cref="Managers.ButtonManager"/>.
    /// </summary>
    public static class PlayerRig
    {
        public const float Radius = 0.25f;
        public const float Height = 1.2f;
        public const float EyeHeight = 1.1f;

        /// <summary>Vertical field of view, degrees: a little wide, as a child's view of a big house.</summary>
        public const float FieldOfView = 66f;

        /// <summary>The layers the boy's target ray stops at: everything solid and usable, never a held item or a trigger volume.</summary>
        public static readonly int DetectingLayers = GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Walls, GameLayers.Doors,
            GameLayers.Items, GameLayers.Interactive, GameLayers.Dadiziveve);

        public const string DieStagger = "PlayerDie2";
        public const string DieBackwards = "PlayerDie3";
        public const string DieAside = "PlayerDie4";
        public const string Respawn = "PlayerRes";

        public static SceneObject Create(Node? parent, Vector3 position, Quaternion rotation, Node? startPosition = null)
        {
            var config = Config();
            var player = new SceneObject("Player", parent) { Tag = Tags.Player, Layer = GameLayers.Player };
            player.Node.Rotation = rotation;

            var body = player.AddComponent<CharacterController>();
            body.Radius = Radius;
            body.Height = Height;
            body.Center = new Vector3(0f, Height / 2f, 0f);
            body.StepOffset = 0.3f;
            body.SlopeLimit = 50f;
            var eyes = player.AddComponent<SphereCollider>();
            eyes.Center = new Vector3(0f, EyeHeight, 0f);
            eyes.Radius = 0.12f;
            // The eye collider is part of the boy: his own capsule must not bump into it.
            Engine.Physics.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Player);

            var groundChecker = new SceneObject("GroundChecker", player.Node) { Layer = GameLayers.Player };
            var cameraRig = new SceneObject("CameraRig", player.Node) { Layer = GameLayers.Player };
            cameraRig.Node.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            var animation = cameraRig.AddComponent<Engine.Animation.Animation>();
            animation.PlayAutomatically = false;
            foreach (var clip in CameraClips()) animation.AddClip(clip);

            var camera = new SceneObject("PlayerCamera", cameraRig.Node) { Tag = Camera.MainCameraTag, Layer = GameLayers.Player };
            var eye = camera.AddComponent<Camera>();
            eye.FieldOfView = FieldOfView;
            eye.NearClipPlane = 0.05f;
            eye.FarClipPlane = 60f;
            // What he holds draws over the walls he stands against.
            eye.HeldItemsMask = GameLayers.Mask(GameLayers.Held);
            camera.AddComponent<AudioListener>();
            var handsObj = new SceneObject("Hands", camera.Node) { Layer = GameLayers.Held };
            handsObj.Node.LocalPosition = new Vector3(0.16f, -0.15f, 0.42f);
            var hands = handsObj.AddComponent<HandsController>();
            var throwPoint = new SceneObject("ThrowPoint", camera.Node) { Layer = GameLayers.Held };
            throwPoint.Node.LocalPosition = new Vector3(0f, -0.05f, 0.45f);
            hands.trThrow = throwPoint.Node;

            var stepsSource = player.AddComponent<AudioSource>();
            stepsSource.PlayOnAwake = false;
            stepsSource.SpatialBlend = 0f;
            stepsSource.Volume = 0.55f;
            stepsSource.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Steps")?.RootGroup;
            var sounds = player.AddComponent<PlaySound>();
            sounds.source = stepsSource;
            sounds.randSounds = SoundsList.Steps.Select(name => SoundsList.Make(name)).ToArray();
            var steps = player.AddComponent<StepsImitation>();
            steps.playSound = sounds;

            var controller = player.AddComponent<PlayerController>();
            controller._playerConfig = config;
            controller._viewPoint = camera.Node;
            controller._groundChecker = groundChecker.Node;
            controller._detectingLayerForPlayer = DetectingLayers;
            controller._playerHands = hands;
            controller._playerStartPosition = startPosition;
            controller.cams = new Camera?[] { eye };

            controller.PlaceFeetAt(position);

            var installer = player.AddComponent<PlayerInstaller>();
            installer.playerController = controller;
            installer.hands = hands;
            return player;
        }

        /// <summary>The run's configuration asset of the boy, from the project container (a fresh default one, with an error, when it is not bound).</summary>
        public static PlayerConfig Config()
        {
            var container = EngineRuntime.CurrentOrNull?.ProjectContainer;
            if (container != null && container.IsBuilt && container.TryResolve<PlayerConfig>(out var config) && config != null) return config;
            Log.Error("PlayerRig: no PlayerConfig is bound in the project container; the defaults are used");
            return new PlayerConfig();
        }

        /// <summary>
        /// The camera's falls and its rise, played on the camera rig by the catch sequences. Their events report the steps of
        /// the longer deaths: "HitMePlease" asks her for her next strike, "MakeMeHurt" is the wound it gives.
        /// </summary>
        public static IEnumerable<AnimationClip> CameraClips()
        {
            var up = new Vector3(0f, EyeHeight, 0f);
            yield return new AnimationClip(DieStagger)
                .Position("", (0f, up), (0.5f, up + new Vector3(0f, -0.08f, -0.1f)), (1.2f, new Vector3(0.05f, 0.72f, -0.15f)),
                    (2.0f, new Vector3(0.1f, 0.42f, -0.2f)), (2.6f, new Vector3(0.12f, 0.18f, -0.25f)))
                .EulerAngles("", (0f, Vector3.Zero), (0.5f, new Vector3(-12f, 0f, 4f)), (1.2f, new Vector3(8f, 0f, 12f)),
                    (2.0f, new Vector3(-10f, 0f, 35f)), (2.6f, new Vector3(-25f, 0f, 78f)))
                .Event(0.6f, "HitMePlease", 2).Event(1.0f, "MakeMeHurt", 2).Event(1.6f, "HitMePlease", 3).Event(2.0f, "MakeMeHurt", 3);
            yield return new AnimationClip(DieBackwards)
                .Position("", (0f, up), (0.6f, new Vector3(0f, 0.7f, -0.2f)), (1.4f, new Vector3(0f, 0.22f, -0.45f)))
                .EulerAngles("", (0f, Vector3.Zero), (0.6f, new Vector3(-20f, 0f, -6f)), (1.4f, new Vector3(-62f, 0f, -10f)))
                .Event(0.7f, "HitMePlease", 2).Event(1.2f, "MakeMeHurt", 2);
            yield return new AnimationClip(DieAside)
                .Position("", (0f, up), (0.4f, new Vector3(0.1f, 0.6f, 0f)), (1.0f, new Vector3(0.25f, 0.16f, 0.05f)))
                .EulerAngles("", (0f, Vector3.Zero), (0.4f, new Vector3(15f, 0f, -30f)), (1.0f, new Vector3(5f, 0f, -85f)));
            yield return new AnimationClip(Respawn)
                .Position("", (0f, new Vector3(0.1f, 0.2f, -0.2f)), (1.0f, up))
                .EulerAngles("", (0f, new Vector3(-20f, 0f, 60f)), (1.0f, Vector3.Zero));
        }
    }
}
