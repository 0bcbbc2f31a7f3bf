using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Storage;

namespace Misc
{
    /// <summary>
    /// The keys and gamepad buttons of the boy's actions, stored as names under "Key_" and "Pad_" plus the action
    /// ("Key_Use" = "E", "Pad_Use" = "A"). A stored name that is not a key or button, or one kept for the game itself, reads
    /// as the default. Binding a key that another action has moves that action to the key given up, so no two actions ever
    /// share one. The arrows always walk too; the left stick always walks and the right stick looks.
    /// </summary>
    public static class InputBindings
    {
        public const string KeyPrefix = "Key_";
        public const string PadPrefix = "Pad_";

        public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

        /// <summary>
        /// Keys no action may take: the arrows (always walking), F11 and Alt (full screen), Backspace (gives up a binding),
        /// F1 (the developer tool bar).
        /// </summary>
        public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key>
        {
            Key.Left, Key.Right, Key.Up, Key.Down, Key.F11, Key.LeftAlt, Key.RightAlt, Key.Backspace,
            ZorbelSubmodules.ZorbelCommon.CheatService.TOOL_BAR_KEY,
        };

        /// <summary>Buttons no action may take: Back gives up a binding; the D-pad moves through the menus.</summary>
        public static readonly IReadOnlySet<GamepadButton> ReservedButtons = new HashSet<GamepadButton>
        {
            GamepadButton.Back, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
        };

        public static Key DefaultKey(GameAction a) => a switch
        {
            GameAction.MoveForward => Key.W,
            GameAction.MoveBack => Key.S,
            GameAction.MoveLeft => Key.A,
            GameAction.MoveRight => Key.D,
            GameAction.Use => Key.E,
            GameAction.Throw => Key.F,
            GameAction.Drop => Key.Q,
            GameAction.Door => Key.R,
            GameAction.Hide => Key.H,
            GameAction.Crouch => Key.C,
            GameAction.Pause => Key.Escape,
            GameAction.Hint => Key.T,
            GameAction.HintRandom => Key.K,
            _ => Key.Tab,
        };

        /// <summary>The default button; null for the walking keys (the stick walks) and for freeing the cursor.</summary>
        public static GamepadButton? DefaultButton(GameAction a) => a switch
        {
            GameAction.Use => GamepadButton.A,
            GameAction.Throw => GamepadButton.RightBumper,
            GameAction.Drop => GamepadButton.LeftBumper,
            GameAction.Door => GamepadButton.X,
            GameAction.Hide => GamepadButton.Y,
            GameAction.Crouch => GamepadButton.B,
            GameAction.Pause => GamepadButton.Start,
            GameAction.Hint => GamepadButton.RightStick,
            GameAction.HintRandom => GamepadButton.LeftStick,
            _ => null,
        };

        public static bool HasButton(GameAction a) => DefaultButton(a) != null;

        // Read from the store once per engine run (and again after each change): the controls ask every frame.
        private static readonly Key[] CachedKeys = new Key[Enum.GetValues<GameAction>().Length];
        private static readonly GamepadButton?[] CachedButtons = new GamepadButton?[CachedKeys.Length];
        private static KeyValueStore? _cachedFrom;

        /// <summary>Grows with every change of a binding, so a screen showing them knows when to look again.</summary>
        public static int Version
        {
            get
            {
                Load();
                return _version;
            }
        }

        private static int _version;

        public static Key KeyOf(GameAction a)
        {
            Load();
            return CachedKeys[(int)a];
        }

        public static GamepadButton? ButtonOf(GameAction a)
        {
            Load();
            return CachedButtons[(int)a];
        }

        private static void Load()
        {
            var store = EngineRuntime.Current.Store;
            if (ReferenceEquals(store, _cachedFrom)) return;
            _cachedFrom = store;
            _version++;
            foreach (var a in Actions)
            {
                var k = store.GetString(KeyPrefix + a, "");
                CachedKeys[(int)a] = Enum.TryParse<Key>(k, out var key) && Bindable(key) ? key : DefaultKey(a);
                var b = store.GetString(PadPrefix + a, "");
                CachedButtons[(int)a] = !HasButton(a) ? null : Enum.TryParse<GamepadButton>(b, out var button) && Bindable(button) ? button : DefaultButton(a);
            }
        }

        private static void Changed() => _cachedFrom = null;

        public static bool Bindable(Key k) => k is > Key.None and < Key.Count && Enum.IsDefined(k) && !ReservedKeys.Contains(k);

        public static bool Bindable(GamepadButton b) => b is >= GamepadButton.A and < GamepadButton.Count && Enum.IsDefined(b) && !ReservedButtons.Contains(b);

        /// <summary>Binds a key; the action that had it takes this one's old key. False (nothing changes) for a key kept for the game.</summary>
        public static bool Bind(GameAction a, Key key)
        {
            if (!Bindable(key)) return false;
            var old = KeyOf(a);
            if (old == key) return true;
            foreach (var other in Actions)
                if (other != a && KeyOf(other) == key) Prefs.SetString(KeyPrefix + other, old.ToString());
            Prefs.SetString(KeyPrefix + a, key.ToString());
            Changed();
            Log.Info($"Input: {a} on the key {key}");
            ApplyWalkingKeys();
            return true;
        }

        /// <summary>Binds a gamepad button, swapping like <see cref="Bind(GameAction, Key)"/>.</summary>
        public static bool Bind(GameAction a, GamepadButton button)
        {
            if (!HasButton(a) || !Bindable(button)) return false;
            var old = ButtonOf(a)!.Value;
            if (old == button) return true;
            foreach (var other in Actions)
                if (other != a && ButtonOf(other) == button) Prefs.SetString(PadPrefix + other, old.ToString());
            Prefs.SetString(PadPrefix + a, button.ToString());
            Changed();
            Log.Info($"Input: {a} on the gamepad's {button}");
            return true;
        }

        /// <summary>Every action back on its default key and button.</summary>
        public static void ResetToDefaults()
        {
            foreach (var a in Actions)
            {
                Prefs.DeleteKey(KeyPrefix + a);
                Prefs.DeleteKey(PadPrefix + a);
            }
            Changed();
            Log.Info("Input: every key and button back to its default");
            ApplyWalkingKeys();
        }

        /// <summary>Whether the action's key or button was pressed this frame.</summary>
        public static bool WasPressed(GameAction a) =>
            Input.GetKeyDown(KeyOf(a)) || (ButtonOf(a) is { } b && Input.GetGamepadButtonDown(b));

        /// <summary>Gives the walking keys to the engine's movement axes (at start-up and after each change).</summary>
        public static void ApplyWalkingKeys()
        {
            Input.SetAxisKeys("Horizontal", KeyOf(GameAction.MoveRight), KeyOf(GameAction.MoveLeft));
            Input.SetAxisKeys("Vertical", KeyOf(GameAction.MoveForward), KeyOf(GameAction.MoveBack));
        }

        /// <summary>The name of a key as the screen shows it.</summary>
        public static string Label(Key k) => k switch
        {
            Key.Escape => "Esc",
            Key.Space => Managers.LanguageManager.LoadText("keys.space"),
            Key.LeftShift => "L-Shift",
            Key.RightShift => "R-Shift",
            Key.LeftControl => "L-Ctrl",
            Key.RightControl => "R-Ctrl",
            >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => (uint)k < (uint)KeyNames.Length ? KeyNames[(int)k] ??= k.ToString() : k.ToString(),
        };

        // The hint chips and the key legend ask for labels every frame: each enum name is made once, not once a frame.
        private static readonly string?[] KeyNames = new string?[(int)Key.Count];
        private static readonly string?[] ButtonNames = new string?[(int)GamepadButton.Count];

        public static string Label(GamepadButton b) => b switch
        {
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftStick => "L-Stick",
            GamepadButton.RightStick => "R-Stick",
            _ => (uint)b < (uint)ButtonNames.Length ? ButtonNames[(int)b] ??= b.ToString() : b.ToString(),
        };
    }
}
