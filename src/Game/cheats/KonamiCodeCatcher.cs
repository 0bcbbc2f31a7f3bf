using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Watches swipes and taps anywhere on the screen, with a finger or the mouse, over the game and every screen alike, and
    /// switches the developer layer when the last ten gestures are the unlock sequence. A gesture is what the pointer did
    /// between its press and its release: shorter than a fifth of the screen's longer side it is a tap; otherwise the first
    /// axis along which it went further than that (right, up, left, down, in this order) names it; a long diagonal that
    /// goes that far along neither axis is no gesture. The last ten gestures form a sliding window, compared again after
    /// every gesture.
    /// </summary>
    public class KonamiCodeCatcher : Component
    {
        public const int MAX_SWYPES = 10;

        private SwypeType[] _konameCodeSwypes = Array.Empty<SwypeType>();
        private readonly List<SwypeType> _swypes = new();
        private bool _lastPressedState;
        private Vector2 _lastMousePosition;
        private Vector2 _pointerPosition;
        private int _minSwypeDistance;
        private CheatService? _cheatService;

        /// <summary>The gestures seen last, oldest first.</summary>
        public IReadOnlyList<SwypeType> Swypes => _swypes;

        public int MinSwypeDistance => _minSwypeDistance;

        public void Construct(CheatService cheatService) => _cheatService = cheatService;

        protected override void Start()
        {
            _minSwypeDistance = Math.Max(Screen.Width, Screen.Height) / 5;
            _konameCodeSwypes = DeveloperToolsConfig.Current.UnlockGestures.ToArray();
        }

        protected override void Update()
        {
            // The raw input: a gesture counts over full-screen ads and the tools too, which hold the game's input.
            var input = EngineRuntime.Current.InputState;
            bool pressed = ReadPointer(input);
            if (pressed && !_lastPressedState) _lastMousePosition = _pointerPosition;
            else if (!pressed && _lastPressedState) Gesture(Classify(_lastMousePosition, _pointerPosition, _minSwypeDistance));
            _lastPressedState = pressed;
        }

        /// <summary>Also switches the layer (for a control bound to it).</summary>
        public void EnableCheats() => _cheatService?.Toggle();

        /// <summary>
        /// The gesture from a press to a release, both in screen pixels (y grows downwards on the screen, so a swipe up
        /// has a smaller y at its end).
        /// </summary>
        public static SwypeType Classify(Vector2 from, Vector2 to, int minDistance)
        {
            float dx = to.X - from.X;
            float dy = from.Y - to.Y;
            if (Vector2.Distance(from, to) < minDistance) return SwypeType.Tap;
            if (dx > minDistance) return SwypeType.Right;
            if (dy > minDistance) return SwypeType.Up;
            if (-dx > minDistance) return SwypeType.Left;
            if (-dy > minDistance) return SwypeType.Down;
            return SwypeType.None;
        }

        private void Gesture(SwypeType swype)
        {
            // A movement that is no gesture leaves the window as it was, and so is not compared again.
            if (swype == SwypeType.None) return;
            _swypes.Add(swype);
            if (_swypes.Count > MAX_SWYPES) _swypes.RemoveAt(0);
            if (_swypes.Count == MAX_SWYPES && _konameCodeSwypes.Length == MAX_SWYPES && _swypes.SequenceEqual(_konameCodeSwypes)) _cheatService?.Toggle();
        }

        /// <summary>Whether a finger is on the screen or the left mouse button is held; keeps where the pointer is, or was when it lifted.</summary>
        private bool ReadPointer(InputState input)
        {
            int finger = int.MaxValue;
            foreach (var (id, position) in input.ActivePointers)
            {
                if (id <= 0 || id >= finger) continue;
                finger = id;
                _pointerPosition = position;
            }
            if (finger != int.MaxValue) return true;
            // A finger that lifted this frame ends where it was released.
            var events = input.PointerEvents;
            for (int i = events.Count - 1; i >= 0; i--)
            {
                if (events[i].PointerId > 0 && events[i].Phase == PointerPhase.Up)
                {
                    _pointerPosition = events[i].Position;
                    return false;
                }
            }
            _pointerPosition = input.MousePosition;
            return input.IsMouseHeld(MouseButton.Left);
        }
    }
}
