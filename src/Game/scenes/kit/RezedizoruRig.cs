using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Controllers;
using Misc;

namespace Game
{
    /// <summary>
    /// The Dadiziveve's figure, a template both level scenes copy ("Rezedizoru"): a tall, gaunt woman (about 2.1 m) in a long
    /// dark dress, with long thin arms, pale hands with long jointed fingers and a pale face under lank black hair, one smooth
    /// skinned body (<see cref="RezedizoruBody"/>). No behaviour: her controller, perception and sounds are added by their
    /// own code.
    /// <list type="bullet">
    /// <item>"Rezedizoru" (root): tagged "RezeDizoru" on the Dadiziveve layer; the body capsule and a kinematic body; her
    /// <see cref="Engine.Navigation.NavMeshAgent"/>; the <see cref="Animator"/> whose clips move the bones below and whose
    /// attack clips call <c>MakeHit(number)</c> on this object at the blow.</item>
    /// <item>"Model/Hips/…": the bones (Hips, LegL/LegR with Shin and Foot under the dress, Spine, Chest, Neck, Head,
    /// ShoulderL/R → Arm → Forearm → Hand with the fingers, the hair strands under the head, the skirt under the hips);
    /// "ViewPoint" (her eyes, 1.95 m) under the head; her surfaces "Dress", "Skin" and "HairAndLegs" under "Model".</item>
    /// <item>"CatchZone": the trigger in front of her in which she catches the boy; "DoorSense": her own trigger that meets
    /// door leaves; "Voice" and "Steps": her two sound emitters.</item>
    /// </list>
    /// </summary>
    public static class RezedizoruRig
    {
        public const string Name = "Rezedizoru";
        public const string ModelPath = "Model";

        public const string Idle = "RezedizoruIdle";
        public const string Walk = "RezedizoruWalk";
        public const string Run = "RezedizoruRun";
        public const string Attack1 = "RezedizoruAttack1";
        public const string Attack3 = "RezedizoruAttack3";
        public const string Drop = "RezedizoruDrop";

        /// <summary>The float parameter that speeds the walk and run cycles up with her speed (1 = the cycle's own pace).</summary>
        public const string MoveSpeedParameter = RezedizoruGait.MoveSpeedParameter;

        /// <summary>The float parameter that picks the walk (0) or the run (1) cycle while she moves.</summary>
        public const string PaceParameter = RezedizoruGait.PaceParameter;

        /// <summary>The animation event raised at the moment of each blow.</summary>
        public const string HitEvent = "MakeHit";

        // Bone paths, relative to the root.
        public const string Hips = "Model/Hips";
        public const string LegL = Hips + "/LegL", LegR = Hips + "/LegR";
        public const string ShinL = LegL + "/Shin", ShinR = LegR + "/Shin";
        public const string Spine = Hips + "/Spine", Chest = Spine + "/Chest", Neck = Chest + "/Neck", Head = Neck + "/Head";
        public const string ShoulderL = Chest + "/ShoulderL", ShoulderR = Chest + "/ShoulderR";
        public const string ArmL = ShoulderL + "/Arm", ArmR = ShoulderR + "/Arm";
        public const string ForearmL = ArmL + "/Forearm", ForearmR = ArmR + "/Forearm";
        public const string HandL = ForearmL + "/Hand", HandR = ForearmR + "/Hand";
        public const string ViewPoint = Head + "/ViewPoint";

        private const float HipsHeight = 1.02f;

        private static SceneObject? _template;
        private static AnimatorController? _controller;

        /// <summary>The template, made once per process.</summary>
        public static SceneObject Template => _template ??= CreateTemplate();

        /// <summary>The state machine of her animations: one state per clip, the attacks returning to idle.</summary>
        public static AnimatorController Controller => _controller ??= CreateController();

        /// <summary>Places a copy of the template in the scene being built.</summary>
        public static SceneObject Instantiate(Vector3 position, Quaternion rotation) =>
            SceneObject.Instantiate(Template, position, rotation);

        private static SceneObject CreateTemplate()
        {
            var root = SceneObject.CreateTemplate(Name);
            root.Tag = Tags.RezeDizoru;
            root.Layer = GameLayers.Dadiziveve;
            var body = root.AddComponent<CapsuleCollider>();
            body.Radius = 0.28f;
            body.Height = LevelScale.HerHeight;
            body.Center = new Vector3(0f, LevelScale.HerHeight * 0.5f, 0f);
            var rigidbody = root.AddComponent<Rigidbody>();
            rigidbody.IsKinematic = true;
            rigidbody.UseGravity = false;

            var model = Child(root, "Model", Vector3.Zero);
            var hips = Child(model, "Hips", new Vector3(0f, HipsHeight, 0f));
            var legL = Child(hips, "LegL", new Vector3(-0.1f, -0.06f, 0f));
            Child(Child(legL, "Shin", new Vector3(0f, -0.46f, 0f)), "Foot", new Vector3(0f, -0.44f, 0.04f));
            var legR = Child(hips, "LegR", new Vector3(0.1f, -0.06f, 0f));
            Child(Child(legR, "Shin", new Vector3(0f, -0.46f, 0f)), "Foot", new Vector3(0f, -0.44f, 0.04f));
            var spine = Child(hips, "Spine", new Vector3(0f, 0.08f, 0f));
            var chest = Child(spine, "Chest", new Vector3(0f, 0.34f, 0f));
            var neck = Child(chest, "Neck", new Vector3(0f, 0.3f, 0.01f));
            var head = Child(neck, "Head", new Vector3(0f, 0.1f, 0.01f));
            // Her eyes: 1.02 + 0.08 + 0.34 + 0.30 + 0.10 + 0.11 = 1.95 m above her feet.
            Child(head, "ViewPoint", new Vector3(0f, 0.11f, 0.1f));
            foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
            {
                var shoulder = Child(chest, "Shoulder" + side, new Vector3(0.2f * x, 0.24f, 0f));
                var arm = Child(shoulder, "Arm", Vector3.Zero);
                var forearm = Child(arm, "Forearm", new Vector3(0f, -0.42f, 0f));
                Child(forearm, "Hand", new Vector3(0f, -0.4f, 0f));
            }

            var catchZone = Child(root, "CatchZone", Vector3.Zero);
            catchZone.Layer = GameLayers.Triggers;
            var catchBox = catchZone.AddComponent<BoxCollider>();
            catchBox.IsTrigger = true;
            catchBox.Center = new Vector3(0f, 1f, 0.55f);
            catchBox.Size = new Vector3(1.1f, 2f, 1.1f);

            var doorSense = Child(root, "DoorSense", Vector3.Zero);
            doorSense.Layer = GameLayers.Triggers;
            var doorBox = doorSense.AddComponent<BoxCollider>();
            doorBox.IsTrigger = true;
            doorBox.Center = new Vector3(0f, 1f, 0f);
            doorBox.Size = new Vector3(0.9f, 1.8f, 0.9f);

            Emitter(Child(root, "Voice", new Vector3(0f, 1.85f, 0f)), 2f, 26f);
            Emitter(Child(root, "Steps", new Vector3(0f, 0.1f, 0f)), 1.5f, 20f);

            // Her body: smooth skinned surfaces over the bones, the face rigid on the head, the hair and skirt swinging.
            RezedizoruBody.AddBones(root);
            RezedizoruBody.Dress(root);
            root.AddComponent<RezedizoruSway>();

            // Her walker on the navigation mesh; her controller sets its speed and turns her itself.
            var agent = root.AddComponent<Engine.Navigation.NavMeshAgent>();
            agent.Radius = LevelScale.AgentRadius;
            agent.Height = LevelScale.HerHeight;
            agent.Speed = 1.6f;
            agent.Acceleration = 8f;
            agent.AngularSpeed = 240f;
            agent.StoppingDistance = 0.1f;

            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller;
            return root;
        }

        private static SceneObject Child(SceneObject parent, string name, Vector3 local)
        {
            var o = new SceneObject(name, parent.Node) { Layer = parent.Layer == GameLayers.Triggers ? GameLayers.Dadiziveve : parent.Layer };
            o.Node.LocalPosition = local;
            return o;
        }

        private static void Emitter(SceneObject obj, float min, float max)
        {
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            source.MinDistance = min;
            source.MaxDistance = max;
        }

        // ---- Behaviour -------------------------------------------------------------------------------------------------

        /// <summary>Her own buses under "Steps" and "Voice", so muffling her through a floor leaves the boy's sounds alone.</summary>
        public const string StepsMixerName = "RezedizoruSteps", VoiceMixerName = "RezedizoruVoice";

        /// <summary>
        /// Gives a placed copy her behaviour in a level scene: her controller with its sounds (steps, voice, blow) on her own
        /// mixers, speech and subtitles, the catch zone and door volume, the catch sequences (with the boy's camera blur and
        /// death events), the front door's volumes and the level's noise traps. Everything is looked up under the level root.
        /// </summary>
        public static RezedizoruController Attach(SceneObject level, SceneObject her, SceneObject boy, InGameHud.Parts hud)
        {
            var audio = AudioSystem.Current;
            var stepsMixer = audio?.CreateMixer(StepsMixerName, "Steps");
            var voiceMixer = audio?.CreateMixer(VoiceMixerName, "Voice");
            var voice = her.Node.Find("Voice")!.SceneObject.GetComponent<AudioSource>()!;
            voice.OutputAudioMixerGroup = voiceMixer?.RootGroup;
            var stepsSource = her.Node.Find("Steps")!.SceneObject.GetComponent<AudioSource>()!;
            stepsSource.OutputAudioMixerGroup = stepsMixer?.RootGroup;
            // The blow lands on the boy's head: close, loud, on the effects bus (never muffled, she is right there).
            var blowObj = Child(her, "Blow", new Vector3(0f, 1.6f, 0.4f));
            Emitter(blowObj, 1f, 12f);
            var blow = blowObj.GetComponent<AudioSource>()!;
            blow.OutputAudioMixerGroup = audio?.GetMixer("Sfx")?.RootGroup;

            var sounds = her.AddComponent<PlaySound>();
            sounds.source = stepsSource;
            sounds.randSounds = SoundsList.Steps.Select(name => SoundsList.Make(name)).Append(SoundsList.Make(SoundsList.PanKill, blow)).ToArray();
            var steps = her.AddComponent<StepsImitation>();
            steps.playSound = sounds;
            var speach = her.AddComponent<RezedizoruSpeach>();
            speach.auSrc = voice;
            speach.eventSpeachList = RezedizoruSpeach.ShippedGroups(audio);

            // Her footsteps land with her feet: the walk and run cycles' footfalls pace them.
            steps.pacedByFootfalls = true;
            var headLook = her.AddComponent<RezedizoruHeadLook>();
            headLook.head = her.Node.Find(Head);

            var controller = her.AddComponent<RezedizoruController>();
            controller.headLook = headLook;
            controller._viewPoint = her.Node.Find(ViewPoint);
            controller.speachPhrase = speach;
            controller.playSound = sounds;
            controller.stepsImitation = steps;
            controller.stepsMixer = stepsMixer;
            controller.speachMixer = voiceMixer;
            controller._enterence = level.GetComponentInChildren<EnterenceController>(includeInactive: true);
            controller._enterenceTrigger = FindNamed(level.Node, "EnteranceTrigger")?.SceneObject;
            controller.blindZoneHelpers = level.GetComponentsInChildren<BlindZoneHelp>(includeInactive: true).ToList();
            // After her controller, so it reads the speed she set this frame.
            var gait = her.AddComponent<RezedizoruGait>();
            gait.walkCycleSpeed = RezedizoruClips.CycleSpeed(RezedizoruClips.WalkPeriod, RezedizoruClips.WalkLegSwing);
            gait.runCycleSpeed = RezedizoruClips.CycleSpeed(RezedizoruClips.RunPeriod, RezedizoruClips.RunLegSwing);
            if (controller._enterenceTrigger != null) controller._enterenceTrigger.AddComponent<EnteranceTriggerScript>().door = controller._enterence;
            var doorSpace = FindNamed(level.Node, "PlayerTriggDoorSpace");
            if (doorSpace != null)
            {
                var space = doorSpace.SceneObject.AddComponent<OnPlayerTriggDoorSpace>();
                space.door = controller._enterence;
                space.player = boy;
            }
            her.Node.Find("CatchZone")!.SceneObject.AddComponent<CatchRadiusController>()._rezedizoruController = controller;
            her.Node.Find("DoorSense")!.SceneObject.AddComponent<RezedizoruDoorSense>()._rezedizoruController = controller;

            // Above the line that says how to look with the mouse and the key legend under it.
            var subtitle = UiKit.Label("Subtitle", hud.InGameUi.SceneObject.Node, "", 40, new Color(0.95f, 0.92f, 0.86f, 0.95f));
            UiKit.Rect(subtitle.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 132), new Vector2(1500, 60));
            subtitle.RaycastTarget = false;
            var subtitles = her.AddComponent<RezedizoruSubtitles>();
            subtitles.voice = voice;
            subtitles.label = subtitle;

            // A companion emitter that follows her (for animation events), on her voice bus.
            var companion = new SceneObject("RezedizoruAudio", level.Node) { Layer = GameLayers.Dadiziveve };
            companion.Node.Position = her.Node.Position + new Vector3(0f, 1.5f, 0f);
            Emitter(companion, 1.5f, 20f);
            companion.GetComponent<AudioSource>()!.OutputAudioMixerGroup = voiceMixer?.RootGroup;
            companion.AddComponent<AudioSourceController>()._rezedizoruController = controller;

            foreach (var trap in NoiseTraps(level.Node)) AttachTrap(trap);

            var sequences = new SceneObject("AnimationController", level.Node).AddComponent<AnimationController>();
            var cameraRig = boy.Node.Find("CameraRig")!;
            sequences._playerAnimation = cameraRig.SceneObject.GetComponent<Engine.Animation.Animation>();
            cameraRig.SceneObject.AddComponent<DeathEvent>();
            var eye = boy.Node.Find("CameraRig/PlayerCamera")!.SceneObject;
            var blur = eye.GetComponent<MobileBlur>() ?? eye.AddComponent<MobileBlur>();
            blur.Enabled = false;
            sequences.mobBlur = blur;
            sequences.redPlane = hud.RedPlane;
            sequences.gameOverText = hud.GameOverText;
            sequences.restartBtn = hud.RestartButton;
            sequences.respawnBtn = hud.RespawnButton;
            sequences.menuBtn = hud.DeathUi.menu?.GetComponent<MenuBtn>();
            sequences._animations = new List<AnimationClipWrapper>
            {
                new(GameAnimations.RezedizoruAttack1, Attack1), new(GameAnimations.RezedizoruAttack3, Attack3),
                new(GameAnimations.RezedizoruIdle, Idle), new(GameAnimations.RezedizoruRun, Run), new(GameAnimations.RezedizoruDrop, Drop),
                new(GameAnimations.PlayerDie2, PlayerRig.DieStagger), new(GameAnimations.PlayerDie3, PlayerRig.DieBackwards),
                new(GameAnimations.PlayerDie4, PlayerRig.DieAside), new(GameAnimations.PlayerRes, PlayerRig.Respawn),
            };
            sequences.itemToWall = audio?.LoadClip("Sounds/items/item_wall_01");
            sequences.itemToWood = audio?.LoadClip("Sounds/items/item_wood_01");
            sequences.itemToGrass = audio?.LoadClip("Sounds/items/item_grass_01");
            return controller;
        }

        /// <summary>The level's noise traps: every volume with an "aiPoint" under it.</summary>
        private static IEnumerable<SceneObject> NoiseTraps(Node root)
        {
            var found = new List<SceneObject>();
            void Walk(Node n)
            {
                foreach (var c in n.Children)
                {
                    if (c.SceneObject.Name == "aiPoint" && c.Parent != null && c.Parent.SceneObject.GetComponent<BoxCollider>() != null) found.Add(c.Parent.SceneObject);
                    Walk(c);
                }
            }
            Walk(root);
            return found;
        }

        private static void AttachTrap(SceneObject trap)
        {
            if (trap.GetComponent<SignalForRezedizoru>() != null) return;
            var source = trap.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            source.MinDistance = 2f;
            source.MaxDistance = 22f;
            source.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Sfx")?.RootGroup;
            // Each board keeps one of the three creaks, chosen by its name so every run sounds the same.
            source.Clip = AudioSystem.Current?.LoadClip("Sounds/level/floor_creak_0" + (1 + trap.Name.Sum(c => c) % 3));
            var signal = trap.AddComponent<SignalForRezedizoru>();
            signal.trigger = source;
            signal.aiPoint = trap.Node.Find("aiPoint");
        }

        private static Node? FindNamed(Node root, string name)
        {
            foreach (var c in root.Children)
            {
                if (c.SceneObject.Name == name) return c;
                var deeper = FindNamed(c, name);
                if (deeper != null) return deeper;
            }
            return null;
        }

        // ---- Animation -------------------------------------------------------------------------------------------------

        private static AnimatorController CreateController()
        {
            var c = new AnimatorController("Rezedizoru");
            c.AddFloat(MoveSpeedParameter, 1f);
            c.AddFloat(PaceParameter, 0f);
            var idle = c.AddState(Idle, RezedizoruClips.Idle());
            var walk = c.AddState(Walk, RezedizoruClips.Walk()).WithSpeed(1f, MoveSpeedParameter);
            var run = c.AddState(Run, RezedizoruClips.Run()).WithSpeed(1f, MoveSpeedParameter);
            // Her move animation is played as the run; at a walking pace it becomes the walk in the same frame (no fade, so
            // the two cycles' footfalls never sound together), and the other way when she speeds up to chase.
            run.AddTransition(walk).Less(PaceParameter, 0.5f).WithoutExitTime().WithDuration(0f);
            walk.AddTransition(run).Greater(PaceParameter, 0.5f).WithoutExitTime().WithDuration(0f);
            foreach (var (name, clip) in new[] { (Attack1, RezedizoruClips.Attack1()), (Attack3, RezedizoruClips.Attack3()) })
            {
                var attack = c.AddState(name, clip);
                attack.AddTransition(idle).WithExitTime(1f).WithDuration(0.25f);
            }
            // The drop onto a bed holds its last pose: the kill sequence ends the scene's play there.
            c.AddState(Drop, RezedizoruClips.Drop());
            c.BaseLayer.DefaultState = idle;
            return c;
        }
    }
}
