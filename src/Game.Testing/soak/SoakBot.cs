using System.Numerics;
using Controllers;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Managers;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Testing
{
    /// <summary>
    /// A player for long unattended runs: it plays the boy through the gamepad and the mouse only, with random but plausible
    /// intentions drawn from <see cref="GameRandom"/>. It walks to things along the navigation mesh (items, doors, hiding
    /// places, her patrol points, the front door), looks at them, picks items up and throws or drops them, opens and shuts
    /// doors, hides and comes out, crouches, pauses, and on the death screen either respawns (from the gamepad: it shows the
    /// focus, presses Respawn, agrees to the video; a respawn that gets no video puts the question away and restarts) or
    /// clicks Restart; it closes a house ad once its close button shows, and a network's ad with B once it has run its time. It
    /// reads the scene only to decide; everything it does goes through <see cref="InputState"/>, as a real player's pad and
    /// mouse would.
    /// Call <see cref="Drive"/> once a frame before the frame runs (the headless platform's hook).
    /// </summary>
    public sealed class SoakBot
    {
        private enum Plan { Walk, LookAround, Hide, Pause, Dead }

        private enum TargetKind { Place, Item, Door, HidingPlace, ExitDoor }

        private readonly record struct Target(TargetKind Kind, Node Node);

        // How close the boy must come to a target before he acts on it; interaction rays reach about 2 m.
        private const float ReachDistance = 1.3f;
        private const float CornerDistance = 0.45f;
        private const float StuckSeconds = 3f;
        /// <summary>Seconds a target he could not reach or use is left out of his choices (the cutters locked in their locker).</summary>
        private const double GiveUpSeconds = 120;
        private const string FrontDoorName = "EnteranceDoor";

        private readonly NavMeshPath _path = new();
        private readonly List<Target> _targets = new();
        private readonly Dictionary<Node, double> _givenUpUntil = new();
        private bool _hideFirst;
        /// <summary>How near a hiding place must be for him to make for it first on coming into a scene.</summary>
        private const float HideFirstDistance = 8f;
        private Scene? _scene;
        private Plan _plan = Plan.LookAround;
        private Target? _target;
        private int _corner;
        private double _planEnds;
        private double _nextPathAt;
        private double _stuckCheckAt;
        private Vector3 _stuckCheckFrom;
        private double _releaseButtonsAt;
        private double _carryUntil;
        private double _nearSince = -1;
        private float _lookYawRate;
        private float _wantedPitch;
        private bool _paused;
        private bool _pauseDone;
        private PlayerController? _player;
        private HandsController? _hands;
        private RestartBtn? _restart;
        private bool _wasEnded;
        private bool _respawning;
        private int _deathStep;
        private double _giveUpRespawnAt;

        /// <summary>Of the deaths, the share it answers with a respawn rather than a restart.</summary>
        private const float RespawnShare = 0.5f;
        private const double DeathStepSeconds = 0.4;
        private const double RespawnPatience = 25;

        /// <summary>Seconds a network's full-screen ad is left to run before B closes it: past a rewarded one's 15 s, so it pays.</summary>
        private const double OverlayPatience = 16;
        private double _heldSince = -1;
        private double _menuSince = -1;
        private double _nextOverlayPress;
        private readonly List<GamepadButton> _held = new();
        private ZorbelSubmodules.ZorbelCommon.CrossPromoAdsView? _houseAds;
        private ZorbelSubmodules.ZorbelCommon.CrossPromoAdsWindowFullScreen? _closingAd;

        public int Deaths { get; private set; }
        public int Restarts { get; private set; }
        public int Respawns { get; private set; }

        /// <summary>Times it found itself in the main menu and went back to play.</summary>
        public int MenuReturns { get; private set; }
        public int PickUps { get; private set; }
        public int Throws { get; private set; }
        public int Drops { get; private set; }
        public int DoorUses { get; private set; }
        public int Hides { get; private set; }
        public int Pauses { get; private set; }
        public int ExitDoorVisits { get; private set; }
        public int Replans { get; private set; }
        public int HouseAdsClosed { get; private set; }

        /// <summary>What it is doing, for progress lines.</summary>
        public string State => $"{_plan} {(_target is { } t ? t.Kind + " " + t.Node.SceneObject.Name : "")} at {(_player != null ? _player.Node.Position.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "?")}, path {_corner}/{_path.Corners.Count}";

        /// <summary>Decides this frame's input from what the last frame left.</summary>
        public void Drive(InputState input)
        {
            input.GamepadConnected = true;
            double now = Time.UnscaledTimePrecise;
            if (now >= _releaseButtonsAt)
            {
                foreach (var b in _held) input.SetGamepadButton(b, false);
                _held.Clear();
                input.SetMouseButton(MouseButton.Left, false);
            }
            // A full-screen house ad (a restart's or the menu's interstitial) holds the input: he waits for its close
            // button, as a player does, and presses B.
            if (OpenHouseAd() is { } ad)
            {
                StandStill(input);
                if (ad.CanClose && _held.Count == 0)
                {
                    Tap(input, GamepadButton.B, now);
                    _closingAd = ad;
                }
                return;
            }
            if (_closingAd != null)
            {
                HouseAdsClosed++;
                _closingAd = null;
            }
            // Another screen above the game holds the input (a network's ad): he lets it run its time, then presses B.
            if (Input.IsHeld)
            {
                StandStill(input);
                if (_heldSince < 0) _heldSince = now;
                if (now - _heldSince >= OverlayPatience && _held.Count == 0 && now >= _nextOverlayPress)
                {
                    Tap(input, GamepadButton.B, now);
                    _nextOverlayPress = now + 1.5;
                }
                return;
            }
            _heldSince = -1;
            var scene = SceneManager.ActiveScene;
            // Back in the main menu (its button on the death screen): the run goes on, or a new one begins.
            if (scene != null && SceneManager.ActiveSceneName == MainMenuScene.Name)
            {
                StandStill(input);
                if (_menuSince < 0) _menuSince = now;
                var go = SceneObject.Find("ContinueButton") ?? SceneObject.Find("PlayButton");
                if (now - _menuSince > 2 && go != null && now >= _releaseButtonsAt)
                {
                    Click(input, go, now);
                    MenuReturns++;
                    _menuSince = now;
                }
                return;
            }
            _menuSince = -1;
            var ui = InGameUi.inst;
            if (scene == null || ui == null)
            {
                StandStill(input);
                return;
            }
            if (!ReferenceEquals(scene, _scene) || _player == null || _player.SceneObject.IsDestroyed) OnNewScene(scene, now);
            var player = _player;
            if (player == null)
            {
                StandStill(input);
                return;
            }

            bool ended = GlobalVariables.GameEnded;
            if (ended && !_wasEnded) Deaths++;
            if (!ended && _wasEnded && _respawning) Respawns++;
            if (!ended) _respawning = false;
            _wasEnded = ended;
            if (ended)
            {
                Dead(input, now);
                return;
            }
            if (_plan == Plan.Dead) Choose(now, player);

            if (_plan == Plan.Pause)
            {
                StandStill(input);
                if (!_paused && !_pauseDone) Tap(input, GamepadButton.Start, now);
                else if (_paused && now >= _planEnds)
                {
                    Tap(input, GamepadButton.Start, now);
                    _pauseDone = true;
                }
                else if (_pauseDone && now >= _planEnds + 0.2) Choose(now, player);
                return;
            }

            var camera = Camera.Drawing?.Node ?? player.Node;
            switch (_plan)
            {
                case Plan.Walk: Walk(input, ui, player, camera, now); break;
                case Plan.LookAround: LookAround(input, player, camera, now); break;
                case Plan.Hide: Hidden(input, ui, player, camera, now); break;
            }
            Carry(input, ui, now);
        }

        private void OnNewScene(Scene scene, double now)
        {
            _scene = scene;
            _targets.Clear();
            _givenUpUntil.Clear();
            foreach (var item in SceneObject.FindObjectsOfType<ItemController>()) _targets.Add(new Target(TargetKind.Item, item.Node));
            foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
                _targets.Add(new Target(IsFrontDoor(door) ? TargetKind.ExitDoor : TargetKind.Door, door.Node));
            foreach (var place in SceneObject.FindObjectsOfType<HiddingPlaceScript>()) _targets.Add(new Target(TargetKind.HidingPlace, place.Node));
            foreach (var point in SceneObject.FindObjectsOfType<PatrolPointController>()) _targets.Add(new Target(TargetKind.Place, point.Node));
            _player = SceneObject.FindObjectOfType<PlayerController>();
            _hands = _player?._playerHands;
            _restart = SceneObject.FindObjectOfType<RestartBtn>(includeInactive: true);
            _plan = Plan.LookAround;
            _planEnds = now + 1.0;
            _paused = false;
            _hideFirst = true;
        }

        private static bool IsFrontDoor(DoorScript door) =>
            door.SceneObject.Name == FrontDoorName || door.Node.Parent?.SceneObject.Name == FrontDoorName;

        private void Choose(double now, PlayerController player)
        {
            _nearSince = -1;
            _target = null;
            if (_hideFirst)
            {
                _hideFirst = false;
                // Coming in, he makes for a hiding place close by, as a player who knows she waits by the door does.
                float best = HideFirstDistance;
                foreach (var t in _targets)
                {
                    if (t.Kind != TargetKind.HidingPlace || !t.Node.SceneObject.ActiveInHierarchy) continue;
                    float d = Vector3.Distance(t.Node.Position, player.Node.Position);
                    if (d < best) (best, _target) = (d, t);
                }
                if (_target != null)
                {
                    WalkTo(now, player);
                    return;
                }
            }
            float roll = GameRandom.Value;
            if (roll < 0.08f)
            {
                _plan = Plan.LookAround;
                _lookYawRate = GameRandom.Range(-0.8f, 0.8f);
                _wantedPitch = GameRandom.Range(-20f, 25f);
                _planEnds = now + GameRandom.Range(1f, 3f);
                return;
            }
            if (roll < 0.1f)
            {
                _plan = Plan.Pause;
                _pauseDone = false;
                _planEnds = now + GameRandom.Range(0.5f, 2f);
                return;
            }
            if (_targets.Count == 0)
            {
                _plan = Plan.LookAround;
                _planEnds = now + 2;
                return;
            }
            // Items and doors most often, the front door now and then.
            var kind = GameRandom.Value switch
            {
                < 0.35f => TargetKind.Item,
                < 0.6f => TargetKind.Door,
                < 0.78f => TargetKind.HidingPlace,
                < 0.9f => TargetKind.Place,
                _ => TargetKind.ExitDoor,
            };
            bool Open(Target t) => !_givenUpUntil.TryGetValue(t.Node, out var until) || now >= until;
            int count = 0;
            foreach (var t in _targets) if (t.Kind == kind && t.Node.SceneObject.ActiveInHierarchy && Open(t)) count++;
            // None of that kind: any target he has not given up on (any at all if he gave up on every one).
            int open = 0;
            foreach (var t in _targets) if (Open(t)) open++;
            int pick = count > 0 ? GameRandom.Range(0, count) : GameRandom.Range(0, open > 0 ? open : _targets.Count);
            foreach (var t in _targets)
            {
                if (count > 0 && (t.Kind != kind || !t.Node.SceneObject.ActiveInHierarchy || !Open(t))) continue;
                if (count == 0 && open > 0 && !Open(t)) continue;
                if (pick-- == 0) { _target = t; break; }
            }
            WalkTo(now, player);
        }

        private void WalkTo(double now, PlayerController player)
        {
            _plan = Plan.Walk;
            Log.Info($"Soak bot: to {_target?.Kind} '{_target?.Node.SceneObject.Name}' from {player.Node.Position.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
            _planEnds = now + GameRandom.Range(20f, 45f);
            _nextPathAt = now;
            _stuckCheckAt = now + StuckSeconds;
            _stuckCheckFrom = player.Node.Position;
        }

        private void Walk(InputState input, InGameUi ui, PlayerController player, Node camera, double now)
        {
            if (_target is not { } target || now >= _planEnds || target.Node.SceneObject.IsDestroyed)
            {
                Choose(now, player);
                return;
            }
            var feet = player.Node.Position;
            var goal = target.Node.Position;
            if (now >= _nextPathAt)
            {
                _nextPathAt = now + 1.0;
                _corner = 0;
                if (!NavMesh.CalculatePath(feet, goal, NavMesh.AllAreas, _path)) _path.Clear();
            }
            while (_corner < _path.Corners.Count && Flat(_path.Corners[_corner] - feet).Length() < CornerDistance) _corner++;
            var aim = _corner < _path.Corners.Count ? _path.Corners[_corner] : goal;
            float distance = Flat(goal - feet).Length();
            bool near = distance < ReachDistance || (_corner >= _path.Corners.Count && distance < ReachDistance * 2f);
            if (near) aim = goal;

            // Look where he goes; near the target, at the target itself (items lie low).
            var eye = camera.Position;
            float pitch = near ? PitchTowards(eye, goal) : 5f;
            float yawError = Steer(input, camera, aim, pitch);
            float forward = near ? 0f : MathF.Abs(yawError) < 35f ? 1f : 0.25f;
            input.SetGamepadAxis(GamepadAxis.LeftY, forward);
            input.SetGamepadAxis(GamepadAxis.LeftX, 0f);

            if (near)
            {
                if (_nearSince < 0) _nearSince = now;
                if (MathF.Abs(yawError) < 12f) Act(input, ui, target, player, now);
                // What he came for may not be usable from here (a door he cannot aim at, a taken item): on to something else.
                if (_plan == Plan.Walk && now - _nearSince > StuckSeconds)
                {
                    Replans++;
                    _givenUpUntil[target.Node] = now + GiveUpSeconds;
                    Choose(now, player);
                }
                return;
            }
            // A shut door in the way: open it, as a player would.
            if (ui.doorBtn is { IsShown: true } && GameRandom.Value < 0.05f)
            {
                Tap(input, GamepadButton.X, now);
                DoorUses++;
            }

            if (now >= _stuckCheckAt)
            {
                if ((feet - _stuckCheckFrom).Length() < 0.3f && !near)
                {
                    Replans++;
                    _givenUpUntil[target.Node] = now + GiveUpSeconds;
                    Choose(now, player);
                    return;
                }
                _stuckCheckAt = now + StuckSeconds;
                _stuckCheckFrom = feet;
            }
        }

        private void Act(InputState input, InGameUi ui, Target target, PlayerController player, double now)
        {
            switch (target.Kind)
            {
                case TargetKind.Item:
                    if (ui.pickUpBtn is { IsShown: true } && !(_hands?.HasItem ?? false))
                    {
                        Tap(input, GamepadButton.A, now);
                        PickUps++;
                        _carryUntil = now + GameRandom.Range(2f, 15f);
                        Choose(now, player);
                    }
                    break;
                case TargetKind.Door:
                case TargetKind.ExitDoor:
                    if (ui.doorBtn is { IsShown: true })
                    {
                        Tap(input, GamepadButton.X, now);
                        DoorUses++;
                        if (target.Kind == TargetKind.ExitDoor) ExitDoorVisits++;
                        Choose(now, player);
                    }
                    else if (target.Kind == TargetKind.ExitDoor)
                    {
                        // Walk on into it: the way out may be the door's own volume.
                        input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
                    }
                    break;
                case TargetKind.HidingPlace:
                    if (ui.hideBtn is { IsShown: true })
                    {
                        Tap(input, GamepadButton.Y, now);
                        Hides++;
                        _plan = Plan.Hide;
                        _planEnds = now + GameRandom.Range(2f, 8f);
                        _lookYawRate = GameRandom.Range(-0.5f, 0.5f);
                    }
                    break;
                default:
                    Choose(now, player);
                    break;
            }
        }

        private void Hidden(InputState input, InGameUi ui, PlayerController player, Node camera, double now)
        {
            input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
            input.SetGamepadAxis(GamepadAxis.RightX, _lookYawRate);
            input.SetGamepadAxis(GamepadAxis.RightY, 0f);
            if (now < _planEnds) return;
            if (ui.showBtn is { IsShown: true }) Tap(input, GamepadButton.Y, now);
            Choose(now, player);
        }

        private void LookAround(InputState input, PlayerController player, Node camera, double now)
        {
            input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
            input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            input.SetGamepadAxis(GamepadAxis.RightX, _lookYawRate);
            input.SetGamepadAxis(GamepadAxis.RightY, Math.Clamp((Pitch(camera.Forward) - _wantedPitch) / 30f, -1f, 1f));
            if (now >= _planEnds) Choose(now, player);
            // Now and then he crouches or stands up while he looks round.
            else if (GameRandom.Value < 0.002f) Tap(input, GamepadButton.B, now);
        }

        private void Carry(InputState input, InGameUi ui, double now)
        {
            if (_carryUntil <= 0 || now < _carryUntil) return;
            _carryUntil = 0;
            if (ui.actionBtn is { IsShown: true, ShowsUse: false } && GameRandom.Value < 0.6f)
            {
                Tap(input, GamepadButton.RightBumper, now);
                Throws++;
            }
            else if (ui.dropBtn is { IsShown: true })
            {
                Tap(input, GamepadButton.LeftBumper, now);
                Drops++;
            }
        }

        private void Dead(InputState input, double now)
        {
            StandStill(input);
            if (_plan != Plan.Dead)
            {
                _plan = Plan.Dead;
                _planEnds = now + GameRandom.Range(1.5f, 4f);
                _respawning = GameRandom.Value < RespawnShare;
                _deathStep = 0;
                _giveUpRespawnAt = double.MaxValue;
                return;
            }
            if (now < _planEnds) return;
            var death = DeathUi.inst;
            if (_respawning && death?.respawn is { ActiveInHierarchy: true } && now < _giveUpRespawnAt)
            {
                Respawn(input, death, now);
                return;
            }
            // A respawn that got no video ends in a restart; the question is put away first.
            if (EventSystem.Current?.TopScope?.GetComponent<RespVideoAskUi>() != null)
            {
                Tap(input, GamepadButton.B, now);
                _planEnds = now + DeathStepSeconds;
                return;
            }
            var restart = _restart;
            if (restart == null || !restart.IsShown) return;
            _respawning = false;
            Click(input, restart.SceneObject, now);
            Restarts++;
            _planEnds = now + 3;
        }

        /// <summary>From the gamepad: show the focus (on Respawn), press it, agree to the video; the ad handling closes the video.</summary>
        private void Respawn(InputState input, DeathUi death, double now)
        {
            _planEnds = now + DeathStepSeconds;
            switch (_deathStep++)
            {
                case 0:
                    // Up from Respawn leads nowhere: the press only shows the focus (Main menu lies below it).
                    _giveUpRespawnAt = now + RespawnPatience;
                    Tap(input, GamepadButton.DPadUp, now);
                    break;
                case 1:
                case 2:
                    Tap(input, GamepadButton.A, now);
                    break;
                default:
                    // Waiting for the video to be shown and closed; no video (or a refused reward) leaves him lying
                    // there, the question still up: after a while he agrees again.
                    if (_deathStep > 40) _deathStep = 2;
                    break;
            }
        }

        /// <summary>Whether a full-screen house ad is showing (its pictures are then in memory).</summary>
        public bool AdOnScreen => OpenHouseAd() != null;

        /// <summary>The left button pressed over a control's centre (its pivot), released a moment later.</summary>
        private void Click(InputState input, SceneObject control, double now)
        {
            var centre = EventSystem.ScreenRect(control.GetComponent<Selectable>()!).Center;
            input.SetMousePosition(centre);
            input.SetMouseButton(MouseButton.Left, true);
            _releaseButtonsAt = now + 0.05;
        }

        private void StandStill(InputState input)
        {
            input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
            input.SetGamepadAxis(GamepadAxis.RightX, 0f);
            input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        }

        /// <summary>Turns the view towards a point; returns the yaw left to turn, in degrees.</summary>
        private static float Steer(InputState input, Node camera, Vector3 towards, float wantedPitch)
        {
            var f = camera.Forward;
            var to = Flat(towards - camera.Position);
            float yawError = 0f;
            if (to.LengthSquared() > 1e-6f)
            {
                float current = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
                float wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                yawError = Wrap(wanted - current);
            }
            input.SetGamepadAxis(GamepadAxis.RightX, Math.Clamp(yawError / 25f, -1f, 1f));
            // Pushing the stick up looks up: the pitch (down) then falls.
            input.SetGamepadAxis(GamepadAxis.RightY, Math.Clamp((Pitch(f) - wantedPitch) / 25f, -1f, 1f));
            return yawError;
        }

        private static float PitchTowards(Vector3 eye, Vector3 point)
        {
            var d = point - eye;
            float flat = Flat(d).Length();
            return Math.Clamp(MathF.Atan2(-d.Y, MathF.Max(flat, 0.2f)) * 180f / MathF.PI, -40f, 60f);
        }

        private static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;

        private static float Wrap(float degrees)
        {
            degrees %= 360f;
            if (degrees > 180f) degrees -= 360f;
            if (degrees < -180f) degrees += 360f;
            return degrees;
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

        /// <summary>The full-screen house ad on screen, or null.</summary>
        private ZorbelSubmodules.ZorbelCommon.CrossPromoAdsWindowFullScreen? OpenHouseAd()
        {
            if (_houseAds == null || _houseAds.IsDestroyed)
                _houseAds = Engine.Hosting.EngineRuntime.CurrentOrNull?.ProjectContainer?.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>()._crossPromoAdsView;
            if (_houseAds == null) return null;
            foreach (var window in _houseAds._adsWindows)
                if (window is ZorbelSubmodules.ZorbelCommon.CrossPromoAdsWindowFullScreen full && full.SceneObject.ActiveSelf) return full;
            return null;
        }

        private void Tap(InputState input, GamepadButton button, double now)
        {
            input.SetGamepadButton(button, true);
            _held.Add(button);
            // Held for two frames, so the press is seen whatever the frame's timing.
            _releaseButtonsAt = now + 1.5 / 60.0;
            if (button == GamepadButton.Start)
            {
                _paused = !_paused;
                if (_paused) Pauses++;
            }
        }
    }
}
