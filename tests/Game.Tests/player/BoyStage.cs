using System.Numerics;
using Controllers;
using Engine;
using Engine.Injection;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.player;

/// <summary>
/// A headless level scene for the boy's tests: the playground's hall (floor, walls, stairs, side room), the boy's rig, the
/// in-game screen, and a recording stand-in for the Dadiziveve unless the test leaves her out. Input for each frame is given
/// through <see cref="Input"/>.
/// </summary>
public sealed class BoyStage : IDisposable
{
    public const string SceneName = "Garden";

    public readonly GameHarness Engine;
    public readonly RecordingRezedizoru? Her;
    public InGameHud.Parts Hud = null!;

    /// <summary>Called every frame after the platform's input, before the frame runs.</summary>
    public Action<InputState>? Input;

    public BoyStage(Action<Scene>? build = null, bool withHer = true, Vector3? start = null, float yaw = 0f, IReadOnlyList<(string Name, Action<Scene>? Build)>? moreScenes = null,
        (Engine.Audio.AudioClip Wall, Engine.Audio.AudioClip Wood, Engine.Audio.AudioClip Grass)? herSounds = null, bool buildBeforeHud = false)
    {
        Her = !withHer ? null : herSounds is { } d ? new RecordingRezedizoru { itemToWall = d.Wall, itemToWood = d.Wood, itemToGrass = d.Grass } : new RecordingRezedizoru();
        var scenes = new List<SceneDefinition> { Definition(SceneName, build, start, yaw, buildBeforeHud) };
        foreach (var (name, more) in moreScenes ?? Array.Empty<(string, Action<Scene>?)>()) scenes.Add(Definition(name, more, start, yaw));
        Engine = new GameHarness(scenes);
        Engine.Platform.BeforeFrame = input => Input?.Invoke(input);
        Engine.Frames(3);
    }

    /// <summary>A scene like this stage's, for tests that move the boy between scenes.</summary>
    public SceneDefinition Definition(string name, Action<Scene>? build, Vector3? start = null, float yaw = 0f, bool buildBeforeHud = false)
    {
        var installers = new List<IInstaller>();
        if (Her != null) installers.Add(new RecordingRezedizoru.Installer(Her));
        return new SceneDefinition(name, scene =>
        {
            new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>();
            PlaygroundScene.BuildRoom(null);
            if (buildBeforeHud) build?.Invoke(scene);
            PlayerRig.Create(null, start ?? new Vector3(0f, 0f, -3f), Rotation.Euler(0f, yaw, 0f));
            Hud = InGameHud.Create();
            if (!buildBeforeHud) build?.Invoke(scene);
        }, installers);
    }

    public PlayerController Player => SceneObject.FindObjectOfType<PlayerController>(includeInactive: true)!;
    public HandsController Hands => SceneObject.FindObjectOfType<HandsController>(includeInactive: true)!;
    public InGameUi Ui => Hud.InGameUi;
    public Node Camera => SceneObject.FindWithTag("MainCamera")!.Node;
    public ButtonManager Buttons => Ui.pauseBtn!.ButtonManager;

    /// <summary>The context buttons shown now, by name, sorted.</summary>
    public string[] Shown => Buttons.Buttons.Where(b => b.commonBtn.IsShown).Select(b => b.commonBtn.GetType().Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>The screen point (top-left origin) of a UI element's centre.</summary>
    public static Vector2 ScreenPoint(Component element) => RectTransformUtility.WorldToScreenPoint(RectTransform.Of(element.SceneObject).Node.Position);

    /// <summary>Puts an item in his hands the way the pick-up button does (which also shows the drop and action buttons).</summary>
    public void HoldItem(ItemController item)
    {
        Hands.PickUpItem(item);
        Ui.pickUpBtn!.OnClick();
    }

    /// <summary>Holds a key from the next frame on, until <see cref="Release"/>.</summary>
    public void Hold(Key key) => Engine.Runtime.InputState.SetKey(key, true);

    public void Release(Key key) => Engine.Runtime.InputState.SetKey(key, false);

    /// <summary>A key pressed in one frame and released in the next (both frames run).</summary>

    public void Tap(Key key)
    {
        Action<InputState>? press = null;
        press = s =>
        {
            s.SetKey(key, true);
            Input -= press;
            Input += Up;
        };
        void Up(InputState s)
        {
            s.SetKey(key, false);
            Input -= Up;
        }
        Input += press;
        Engine.Frame();
    }

    /// <summary>One frame in which the mouse as finger 0 goes down at a point, then frames that drag it along the steps, then one that lifts it.</summary>
    public void Drag(Vector2 from, params Vector2[] steps)
    {
        Once(s => s.Touch(0, PointerPhase.Down, from));
        var at = from;
        foreach (var step in steps)
        {
            at += step;
            var p = at;
            Once(s => s.Touch(0, PointerPhase.Drag, p));
        }
        var end = at;
        Once(s => s.Touch(0, PointerPhase.Up, end));
    }

    /// <summary>Runs one frame with this extra input.</summary>
    public void Once(Action<InputState> input)
    {
        Input += input;
        Engine.Frame();
        Input -= input;
    }

    public void Dispose() => Engine.Dispose();
}
