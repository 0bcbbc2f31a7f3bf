using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

/// <summary>
/// A run of the game with its developer layer, on a device the test names (trusted, another, or one whose identifier
/// cannot be read), in a development build or not, with the layer's flag stored beforehand or not; and a mouse and
/// fingers to tap and swipe with.
/// </summary>
public sealed class CheatRun : IDisposable
{
    /// <summary>A device the shipped list does not hold.</summary>
    public const string Untrusted = "00000000000000000000000000000000";

    private readonly List<Action<InputState>> _next = new();

    /// <param name="deviceId">The device's identifier; null: it cannot be read.</param>
    /// <param name="stored">The layer's flag in the settings before the launch; null: none.</param>
    public CheatRun(string? deviceId, bool development = false, int? stored = null, IReadOnlyList<SceneDefinition>? scenes = null,
        string? firstScene = null, string? assetsRoot = null)
    {
        string? settings = null;
        if (stored is { } value)
        {
            settings = Path.Combine(Path.GetTempPath(), "dz-cheats", Guid.NewGuid().ToString("N"), "settings.json");
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            File.WriteAllText(settings, "{ \"version\": 1, \"values\": { \"" + CheatService.CHEAT_SERVICE_PREFS_KEY + "\": { \"int\": " + value + " } } }");
        }
        Engine = new GameHarness(scenes ?? (firstScene == null ? new[] { GameHarness.Scene("S") } : null), firstScene, settingsFile: settings,
            assetsRoot: assetsRoot, prepare: () =>
            {
                DeviceIdentifier.Override = () => deviceId;
                BuildInfo.IsDevelopment = development;
            });
        Engine.Platform.BeforeFrame = s =>
        {
            foreach (var a in _next) a(s);
            _next.Clear();
        };
        Engine.Frames(2);
        Service = Engine.Runtime.ProjectContainer!.Resolve<CheatService>();
    }

    /// <summary>The first device of the shipped trusted list.</summary>
    public static string Trusted => TrustedDevicesData.DevicesIds[0];

    public GameHarness Engine { get; }
    public CheatService Service { get; }

    public bool LayerShown => Service._canvas!.ActiveInHierarchy;

    /// <summary>Runs one frame with this input applied at its start.</summary>
    public void Frame(Action<InputState> input)
    {
        _next.Add(input);
        Engine.Frame();
    }

    /// <summary>A key pressed one frame and released the next.</summary>
    public void Key(Key key)
    {
        Frame(s => s.SetKey(key, true));
        Frame(s => s.SetKey(key, false));
    }

    /// <summary>A mouse click at a screen point: pressed one frame, released the next.</summary>
    public void Click(Vector2 at)
    {
        Frame(s =>
        {
            s.SetMousePosition(at);
            s.SetMouseButton(MouseButton.Left, true);
        });
        Frame(s => s.SetMouseButton(MouseButton.Left, false));
    }

    /// <summary>A drag with the left mouse button from one screen point to another, over a few frames.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Frame(s =>
        {
            s.SetMousePosition(from);
            s.SetMouseButton(MouseButton.Left, true);
        });
        for (int i = 1; i <= 3; i++) Frame(s => s.SetMousePosition(Vector2.Lerp(from, to, i / 3f)));
        Frame(s => s.SetMouseButton(MouseButton.Left, false));
    }

    /// <summary>The same with a finger.</summary>
    public void FingerSwipe(Vector2 from, Vector2 to)
    {
        Frame(s => s.Touch(1, PointerPhase.Down, from));
        for (int i = 1; i <= 3; i++) Frame(s => s.Touch(1, PointerPhase.Drag, Vector2.Lerp(from, to, i / 3f)));
        Frame(s => s.Touch(1, PointerPhase.Up, to));
    }

    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Vector2 CentreOf(SceneObject obj)
    {
        var rt = RectTransform.Of(obj);
        return RectTransformUtility.LocalPointToScreenPoint(rt, rt.Rect.Center);
    }

    public void Dispose() => Engine.Dispose();
}
