/*
 * Runs the scenes in which she catches the boy, from the first blow to the game-over buttons and
 * back into play. CatchPlayer freezes both figures and picks a strike; numbered animation events
 * then come back through her hit delegate, HitMePlease and MakeMeHurt, and the last wound
 * schedules PlayerGameOver. ReturnToGame starts the way back and UnCatchPlayer finishes it a
 * second later. GlobalVariables.GameEnded is set for the whole stretch and keeps a second open
 * catch from starting.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Injection;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The catch and kill sequences and the respawn that undoes them; her run and idle animations. A catch turns both
    /// figures face to face, stops her, and plays one of three strikes whose blows (her animation events) and wounds (the
    /// boy's death animation's events) redden and blur the screen in steps until the game-over screen shows.
    /// </summary>
    public class AnimationController : Component, ICatchSequences, IItemLandingSounds
    {
        public const string PanKill = SoundsList.PanKill;

        /// <summary>
        /// She and the boy may both be absent from a scene, so methods that use these two check for
        /// null first.
        /// </summary>
        [Inject(Optional = true)] private PlayerController? _playerController = null;
        [Inject(Optional = true)] private RezedizoruController? _rezedizoruController = null;
        [Inject] private Dadiziveve _rezedizoru = null!;
        [Inject(Optional = true)] private IPlayerDeathReport? _deathReport = null;

        /// <summary>The boy's camera animations (falls and the rise).</summary>
        public Engine.Animation.Animation? _playerAnimation;

        public MobileBlur? mobBlur;
        /// <summary>
        /// Searched from the front by ClipName: with two entries for one key, the first is played.
        /// </summary>
        public List<AnimationClipWrapper> _animations = new();
        private Animator? _rezedizoruAnimator;

        /// <summary>
        /// onPlease starts her strike of the given number and onHurt applies the wound of that
        /// number. The chosen DeathAnim method sets both, so they hold the script of the current
        /// catch.
        /// </summary>
        public PlayerOnHit? onPlease;
        public PlayerOnHit? onHurt;

        // The death screen's parts until it has a behaviour of its own: its red layer, game-over text and buttons.
        public Image? redPlane;
        public Text? gameOverText;
        public RestartBtn? restartBtn;
        public CommonBtn? respawnBtn;
        public CommonBtn? menuBtn;

        public AudioClip? itemToWall { get; set; }
        public AudioClip? itemToWood { get; set; }
        public AudioClip? itemToGrass { get; set; }

        /// <summary>
        /// Keys already logged as having no clip, so that a missing clip does not fill the log each
        /// time she starts or stops.
        /// </summary>
        private readonly HashSet<GameAnimations> _reportedMissing = new();

        /// <summary>The last level set by <see cref="BlurSet"/>.</summary>
        public int BlurLevel { get; private set; }

        /// <summary>The variant (1..3) of the last catch in the open, 0 before any.</summary>
        public int LastVariant { get; private set; }

        protected override void Awake()
        {
            // Stays null when she is absent; Play then returns without doing anything.
            _rezedizoruAnimator = _rezedizoruController?.GetComponent<Animator>();
            _rezedizoru.StartMoving += OnStartMoving;
            _rezedizoru.StopMoving += OnStopMoving;
        }

        protected override void OnDestroy()
        {
            // The subscriptions made in Awake are undone here, or her events would go on calling a
            // destroyed component.
            _rezedizoru.StartMoving -= OnStartMoving;
            _rezedizoru.StopMoving -= OnStopMoving;
        }

        private void OnStartMoving(object sender) => Play(_rezedizoruAnimator, GameAnimations.RezedizoruRun);

        private void OnStopMoving(object sender) => Play(_rezedizoruAnimator, GameAnimations.RezedizoruIdle);

        // ---- Catch in the open -----------------------------------------------------------------------------------------

        public void CatchPlayer()
        {
            // The flag is set further down and cleared by UnCatchPlayer, so a catch reported again
            // while the first one plays, or during the rise after a respawn, changes nothing.
            if (GlobalVariables.GameEnded) return;
            var her = _rezedizoruController;
            var boy = _playerController;
            // Checked before anything is changed, so that a catch which cannot be played leaves
            // the screen, the music and the flag as they were.
            if (her == null || boy == null)
            {
                Log.Error("AnimationController - a catch needs both her and the boy in the scene");
                return;
            }
            _deathReport?.ConfirmAboutPlayerDeath();
            ShowDeathScreen();
            // Clears the red and blur left by an earlier catch, since the strike builds them up
            // again from zero.
            BlurSet(0);
            Music.inst?.SetMusic(MusicMode.Gameover);

            var eyes = her.ViewPoint.Position;
            var toHer = eyes - boy.Node.Position;
            // The height difference is dropped so that his body turns only about the vertical axis
            // and does not lean back towards her eyes. The length test skips a direction that is
            // almost zero, which Normalize could not turn into a usable one.
            toHer.Y = 0f;
            if (toHer.LengthSquared() > 1e-8f) boy.Node.Rotation = Rotation.LookRotation(Vector3.Normalize(toHer));
            // The camera is aimed after the body, so that turning the body cannot spoil the aim if
            // the camera hangs below it. Here the height is kept: he looks up or down into her
            // eyes.
            var camera = Camera.Main?.Node;
            if (camera != null && Vector3.DistanceSquared(eyes, camera.Position) > 1e-8f)
                camera.Rotation = Rotation.LookRotation(Vector3.Normalize(eyes - camera.Position));

            GlobalVariables.GameEnded = true;
            her.StopStepsSound();
            boy.StopStepsSound();
            her.LookTo(boy.Node.Position);
            // With her agent and her controller both off, neither walks her away during the
            // strike. UnCatchPlayer switches both on again.
            if (her.Agent != null) her.Agent.Enabled = false;
            her.Enabled = false;
            DeathAnimation();
        }

        public void DeathAnimation()
        {
            _rezedizoruController?.SayKillingPhrase();
            // 0 and 1 choose the first two strikes and any other result the third, so some strike
            // is played whatever the range returns.
            switch (GameRandom.Range(0, 3))
            {
                case 0: DeathAnim1(); break;
                case 1: DeathAnim2(); break;
                default: DeathAnim3(); break;
            }
        }

        /// <summary>One overhead blow: the screen goes fully red and blurred, he falls aside; game over 4 s later.</summary>
        public void DeathAnim1()
        {
            LastVariant = 1;
            // This strike needs no numbered steps. Emptying both delegates keeps animation events
            // from running the steps of an earlier catch.
            onPlease = null;
            onHurt = null;
            Play(_rezedizoruAnimator, GameAnimations.RezedizoruAttack1);
            // The whole outcome hangs on her blow event: until it comes, the screen stays clear
            // and the game-over step is not scheduled.
            SetHitReaction(_ =>
            {
                BlurSet(4);
                PanKillSound();
                Play(_playerAnimation, GameAnimations.PlayerDie4);
                Invoke(nameof(PlayerGameOver), 4f);
            });
        }

        /// <summary>A lunge, a blow, a lunge: three wounds as he staggers; game over 3 s after the last.</summary>
        public void DeathAnim2()
        {
            LastVariant = 2;
            // Attack3 is the lunge and Attack1 the overhead blow. Step 1 is started at the end of
            // this method; steps 2 and 3 arrive through HitMePlease.
            onPlease = num =>
            {
                if (num == 1 || num == 3) Play(_rezedizoruAnimator, GameAnimations.RezedizoruAttack3);
                else if (num == 2) Play(_rezedizoruAnimator, GameAnimations.RezedizoruAttack1);
            };
            // The three wounds set levels 1, 3 and 4, so the red goes 0.25, 0.75, 1. Only the
            // first starts his fall, because that one clip runs on through the later wounds, and
            // only the last schedules the game over.
            onHurt = num =>
            {
                switch (num)
                {
                    case 1:
                        BlurSet(1);
                        PanKillSound();
                        Play(_playerAnimation, GameAnimations.PlayerDie2);
                        break;
                    case 2:
                        BlurSet(3);
                        PanKillSound();
                        break;
                    case 3:
                        BlurSet(4);
                        PanKillSound();
                        Invoke(nameof(PlayerGameOver), 3f);
                        break;
                }
            };
            // The reaction is set before the strike starts, so that the opening blow's event finds
            // it.
            SetHitReaction(FirstBlowOnly);
            onPlease(1);
        }

        /// <summary>A blow, then a lunge as he falls backwards; game over 3 s after the second wound.</summary>
        public void DeathAnim3()
        {
            LastVariant = 3;
            onPlease = num =>
            {
                if (num == 1) Play(_rezedizoruAnimator, GameAnimations.RezedizoruAttack1);
                else if (num == 2) Play(_rezedizoruAnimator, GameAnimations.RezedizoruAttack3);
            };
            // Two wounds instead of three: level 1 goes straight to level 4, so the red jumps from
            // 0.25 to 1 with the second.
            onHurt = num =>
            {
                switch (num)
                {
                    case 1:
                        BlurSet(1);
                        PanKillSound();
                        Play(_playerAnimation, GameAnimations.PlayerDie3);
                        break;
                    case 2:
                        BlurSet(4);
                        PanKillSound();
                        Invoke(nameof(PlayerGameOver), 3f);
                        break;
                }
            };
            SetHitReaction(FirstBlowOnly);
            onPlease(1);
        }

        // Her opening blow is the first wound; later blows follow the boy's animation.
        private void FirstBlowOnly(int num)
        {
            // The event's own number is ignored and wound 1 is applied. The reaction is then
            // removed, because her later strikes reuse these clips, and their events would
            // otherwise apply wound 1 again and restart his fall.
            onHurt?.Invoke(1);
            SetHitReaction(null);
        }

        /// <summary>
        /// Entry point for animation events that ask for her next strike; a number the current
        /// script does not know does nothing.
        /// </summary>
        public void HitMePlease(int num) => onPlease?.Invoke(num);

        /// <summary>
        /// Entry point for animation events that mark a wound. It does nothing when the current
        /// script has no onHurt, as after DeathAnim1.
        /// </summary>
        public void MakeMeHurt(int num) => onHurt?.Invoke(num);

        // ---- Catch in a hiding place -----------------------------------------------------------------------------------

        public void CatchPlayerInHiddingPlace(HiddingPlaceScript hiddingPlaceScript)
        {
            var her = _rezedizoruController;
            var boy = _playerController;
            if (her == null || boy == null || hiddingPlaceScript == null) return;
            var killPlace = hiddingPlaceScript.RezedizoruKillPlayerPlace;
            // She is put on the place's kill spot first, so that what follows plays from there. A
            // place without such a spot leaves her where she stands.
            if (killPlace != null)
            {
                her.Node.Position = killPlace.Position;
                her.Node.Rotation = killPlace.Rotation;
            }
            // The kind of place is read from the tag of the parent object, not from the script.
            // With any other tag, or no parent, neither sequence runs.
            var parent = hiddingPlaceScript.Node.Parent?.SceneObject;
            // The wardrobe only prepares the catch: he is brought out, set on his spot, and she is
            // told to attack. The death screen and GameEnded are not touched in this branch.
            if (parent != null && parent.CompareTag(Tags.Wardrobe))
            {
                // The on-screen button is preferred, so that leaving takes the same path as the
                // player's own press; without it he is taken out directly.
                var show = InGameUi.inst?.showBtn;
                if (show != null) show.OnClick();
                else boy.UnHide();
                var dead = hiddingPlaceScript.PlayerDeadPlace;
                // Placed after he has come out, so that his final position is this spot whatever
                // coming out did to it.
                if (dead != null) boy.PlaceFeetAt(dead.Position);
                her.PrepareToAttack();
            }
            else if (parent != null && parent.CompareTag(Tags.Bed))
            {
                // The bed plays the whole kill here, without CatchPlayer. The stop flag is cleared
                // before the agent goes off, because UnCatchPlayer itself only switches the agent
                // on again.
                if (her.Agent != null)
                {
                    her.Agent.IsStopped = false;
                    her.Agent.Enabled = false;
                }
                her.Enabled = false;
                her.StopStepsSound();
                boy.StopStepsSound();
                // Set before the drop animation starts. The first blow goes straight to level 4
                // and removes this reaction, so a further event cannot schedule a second game
                // over.
                SetHitReaction(_ =>
                {
                    PanKillSound();
                    BlurSet(4);
                    Invoke(nameof(PlayerGameOver), 2f);
                    SetHitReaction(null);
                });
                _deathReport?.ConfirmAboutPlayerDeath();
                ShowDeathScreen();
                BlurSet(0);
                Music.inst?.SetMusic(MusicMode.Gameover);
                Play(_rezedizoruAnimator, GameAnimations.RezedizoruDrop);
                GlobalVariables.GameEnded = true;
            }
        }

        // ---- Game over and respawn -------------------------------------------------------------------------------------

        public void PlayerGameOver()
        {
            TolvinUtils.ControllActive(gameOverText?.SceneObject, true);
            respawnBtn?.Enable();
            restartBtn?.Enable();
            menuBtn?.Enable();
            Log.Info("PlayerGameOver()");
        }

        /// <summary>
        /// First half of the respawn: it clears the death screen's marks and plays his rise.
        /// GameEnded stays set for the second until UnCatchPlayer runs, so CatchPlayer does nothing
        /// while he gets up.
        /// </summary>
        public void ReturnToGame()
        {
            TolvinUtils.ControllActive(gameOverText?.SceneObject, false);
            Music.inst?.SetMusic(MusicMode.Game);
            BlurSet(0);
            if (_rezedizoruController != null) _rezedizoruController.Enabled = true;
            respawnBtn?.Disable();
            restartBtn?.Disable();
            menuBtn?.Disable();
            Play(_playerAnimation, GameAnimations.PlayerRes);
            Invoke(nameof(UnCatchPlayer), 1f);
        }

        public void UnCatchPlayer()
        {
            ViewController.ShowViewItem("UI/InGame");
            if (_playerController != null)
            {
                var e = _playerController.Node.EulerAngles;
                // Only the heading survives: a rotation of (10, 135, 5) becomes (0, 135, 0), so he
                // stands upright and still faces the same way.
                _playerController.Node.EulerAngles = new Vector3(0f, e.Y, 0f);
                // His eyes were turned up to her face: he looks level again.
                var look = InGameUi.inst?.camRotController;
                // The look control's stored angle and the camera's own rotation are reset
                // together, so that the two agree when the player looks around again.
                if (look != null) look.currVerticalAngle = 0f;
                var camera = _playerController.cams.Length > 0 ? _playerController.cams[0] : null;
                if (camera != null) camera.Node.LocalRotation = Quaternion.Identity;
            }
            // Cleared before the check for her, so that play resumes even in a scene without her.
            GlobalVariables.GameEnded = false;
            var her = _rezedizoruController;
            if (her == null) return;
            if (her.Agent != null) her.Agent.Enabled = true;
            her.Enabled = true;
            her.Enterrogate();
        }

        // ---- Screen ----------------------------------------------------------------------------------------------------

        /// <summary>Red and blur in steps: 0 clears both; 1..4 blur more (unless the low-device setting is on) and redden more.</summary>
        public void BlurSet(int lvl)
        {
            // The steps are even: the blur amount is 1.25 times the level, the filter size is the
            // level plus one, and the red is a quarter per level. Level 3 gives 3.75, 4 and 0.75.
            float amount, alpha;
            int filter;
            switch (lvl)
            {
                case 0:
                    BlurLevel = 0;
                    TolvinUtils.ControllEnabled(mobBlur, false);
                    SetRed(0f);
                    return;
                case 1: amount = 1.25f; filter = 2; alpha = 0.25f; break;
                case 2: amount = 2.5f; filter = 3; alpha = 0.5f; break;
                case 3: amount = 3.75f; filter = 4; alpha = 0.75f; break;
                case 4: amount = 5f; filter = 5; alpha = 1f; break;
                // A level outside 0 to 4 changes nothing, and BlurLevel keeps its last value.
                default: return;
            }
            // Recorded even when no blur is drawn, so BlurLevel tells the step asked for and not
            // what is visible.
            BlurLevel = lvl;
            if (mobBlur != null)
            {
                mobBlur.BlurAmount = amount;
                mobBlur.FilterHeight = filter;
                mobBlur.FilterWidth = filter;
                TolvinUtils.ControllEnabled(mobBlur, !LowDeviceFeature.inst.value);
            }
            SetRed(alpha);
        }

        private void SetRed(float alpha)
        {
            // Only the alpha changes; the layer keeps the colour it was given.
            if (redPlane != null) redPlane.Color = redPlane.Color.WithAlpha(alpha);
        }

        private void ShowDeathScreen()
        {
            ViewController.ShowViewItem("UI/Death");
            // The death screen opens with its text and buttons hidden; the game-over step shows them.
            TolvinUtils.ControllActive(gameOverText?.SceneObject, false);
            respawnBtn?.Disable();
            restartBtn?.Disable();
            menuBtn?.Disable();
        }

        private void SetHitReaction(PlayerOnHit? reaction)
        {
            if (_rezedizoruController != null) _rezedizoruController.onHitDelegate = reaction;
        }

        private void PanKillSound() => _rezedizoruController?.playSound?.PlayRand(PanKill);

        // ---- Playing by key --------------------------------------------------------------------------------------------

        public void Play(Animator? animator, GameAnimations key)
        {
            if (animator == null) return;
            var name = ClipName(key);
            if (name != null) animator.Play(name);
        }

        public void Play(Engine.Animation.Animation? player, GameAnimations key)
        {
            if (player == null) return;
            var name = ClipName(key);
            if (name != null) player.Play(name);
        }

        private string? ClipName(GameAnimations key)
        {
            foreach (var w in _animations)
                if (w != null && w.key == key) return w.clip;
            // Add returns true only the first time a key is put in, which limits the error to one
            // per key. The null result makes Play leave the current animation running.
            if (_reportedMissing.Add(key)) Log.Error("AnimationController - no clip for " + key);
            return null;
        }
    }
}
