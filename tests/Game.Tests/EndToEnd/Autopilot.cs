using System.Globalization;
using System.Numerics;
using System.Text;
using Controllers;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Managers;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Plays the boy from a route: every frame it decides what a player would press (W held, the mouse moved to turn and look,
/// E, Q, R, C, digits, Backspace) and hands that to the game as input events, the same events an input file holds, which
/// it also writes down. It reads the game only to decide (where the boy stands and looks, what is open, what the labels say).
/// </summary>
public sealed class Autopilot
{
    public const float Sensitivity = Misc.LookSettings.DefaultMouseSensitivity;
    private const float ArriveRadius = 0.22f;
    private const float MaxTurnPerFrame = 24f;

    private readonly List<RouteStep> _steps;
    private readonly StringBuilder _script = new();
    private readonly Dictionary<int, string> _codes = new();
    private readonly List<Key> _release = new();
    private int _index;
    private IEnumerator<Action<InputState>?>? _current;
    private double _now;
    private readonly NavMeshPath _path = new();
    private IEnumerator<Action<InputState>?>? _evading;
    private RouteStep? _currentStep;
    private RouteStep? _lastGoto;
    private bool _uninterruptible;
    // Whether the current step has pressed what it was for (a use, a pick-up): done, even if she interrupts what follows.
    private bool _acted;
    private string _stepScene = "";

    public Autopilot(IEnumerable<RouteStep> steps) => _steps = steps.ToList();

    public bool Finished => _index >= _steps.Count && _current == null;
    public string? Failure { get; private set; }
    public string CurrentStep => _index > 0 && _index <= _steps.Count ? _steps[_index - 1].ToString() : "-";

    /// <summary>The input file of everything pressed so far.</summary>
    public string Script => _script.ToString();

    public readonly List<string> Journal = new();

    /// <summary>One frame's input; <paramref name="now"/> is the frame's unscaled time.</summary>
    public void Drive(InputState input, double now)
    {
        _now = now;
        foreach (var key in _release) Emit(input, $"key_up {key}", s => s.SetKey(key, false));
        _release.Clear();
        if (Failure != null) return;
        if (Misc.GlobalVariables.GameEnded && Her is { GeneralState: RezedizoruController.StKilling or RezedizoruController.StKillingInHiddingPlace } killer)
        {
            Failure = $"caught during {CurrentStep} by her ({killer.GeneralState}) at {killer.Node.Position}";
            Release(input);
            return;
        }
        if (_evading == null && _current != null && !_uninterruptible && Threatened())
        {
            Journal.Add($"{now:0.00} {SceneManager.ActiveSceneName}: she comes ({Her!.GeneralState} at {Her.Node.Position}), the boy hides");
            _evading = Evade().GetEnumerator();
        }
        if (_evading != null)
        {
            bool going;
            try
            {
                going = _evading.MoveNext();
            }
            catch (RouteFailure e)
            {
                Failure = $"hiding during {CurrentStep}: {e.Message}";
                Release(input);
                return;
            }
            if (going)
            {
                _evading.Current?.Invoke(input);
                return;
            }
            _evading = null;
            // Out again: back to where the route had taken him, and the interrupted step over again.
            if (_currentStep != null && (_acted || SceneManager.ActiveSceneName != _stepScene))
            {
                // The step had done what it was for (the noise of it is what brought her), or the hiding took him through
                // the front door: on to the next.
                _current = null;
            }
            else if (_currentStep != null)
            {
                var back = _currentStep.Verb == "goto" || _lastGoto == null ? Enumerable.Empty<Action<InputState>?>() : Run(_lastGoto);
                _current = back.Concat(Run(_currentStep)).GetEnumerator();
            }
        }
        while (true)
        {
            if (_current == null)
            {
                if (_index >= _steps.Count) return;
                var step = _steps[_index++];
                _currentStep = step;
                _acted = false;
                _stepScene = SceneManager.ActiveSceneName;
                if (step.Verb == "goto") _lastGoto = step;
                Journal.Add($"{now:0.00} {SceneManager.ActiveSceneName}: {step}");
                _current = Run(step).GetEnumerator();
            }
            bool more;
            try
            {
                more = _current.MoveNext();
            }
            catch (RouteFailure e)
            {
                Failure = $"{CurrentStep}: {e.Message}";
                Release(input);
                _current = null;
                return;
            }
            if (!more)
            {
                _current = null;
                continue;
            }
            _current.Current?.Invoke(input);
            return;
        }
    }

    // Input the game also reads from files ------------------------------------------------------------------------------

    private void Emit(InputState input, string line, Action<InputState> apply)
    {
        // Just before the frame's own time: the file player applies everything due by then, in this frame.
        double t = Math.Floor((_now - 0.0005) * 10000) / 10000;
        _script.Append(t.ToString("0.0000", CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        apply(input);
    }

    private bool _walking;

    private void Walk(InputState input, bool on)
    {
        if (on == _walking) return;
        _walking = on;
        Emit(input, on ? "key_down W" : "key_up W", s => s.SetKey(Key.W, on));
    }

    private void Tap(InputState input, Key key)
    {
        Emit(input, $"key_down {key}", s => s.SetKey(key, true));
        _release.Add(key);
    }

    private void Look(InputState input, float yaw, float pitch)
    {
        if (MathF.Abs(yaw) < 1e-3f && MathF.Abs(pitch) < 1e-3f) return;
        var d = new Vector2(yaw / Sensitivity, pitch / Sensitivity);
        string line = string.Format(CultureInfo.InvariantCulture, "mouse_move {0:0.###} {1:0.###}", d.X, d.Y);
        // The file holds the rounded numbers; the game gets exactly those.
        var parts = line.Split(' ');
        var rounded = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
        Emit(input, line, s => s.SetMousePosition(s.MousePosition + rounded));
    }

    private void Release(InputState input) => Walk(input, false);

    // The boy as the player sees him ---------------------------------------------------------------------------------

    private static PlayerController Boy => SceneObject.FindObjectOfType<PlayerController>(includeInactive: true) ?? throw new RouteFailure("no boy in the scene");
    private static RezedizoruController? Her => SceneObject.FindObjectOfType<RezedizoruController>();
    private static HandsController Hands => SceneObject.FindObjectOfType<HandsController>(includeInactive: true)!;
    private static Node Eye => Boy.cams[0]!.Node;

    private static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    private static float Pitch(Vector3 f) => MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * 180f / MathF.PI;

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    public static SceneObject Named(string name) =>
        SceneManager.ActiveScene!.RootObjects.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.Name == name)
        ?? throw new RouteFailure($"nothing called '{name}' in {SceneManager.ActiveSceneName}");

    private static Vector3 CentreOf(SceneObject obj)
    {
        var c = obj.GetComponent<Collider>();
        return c != null ? c.Bounds.Center : obj.Node.Position;
    }

    // Steps ----------------------------------------------------------------------------------------------------------

    private IEnumerable<Action<InputState>?> Run(RouteStep step) => step.Verb switch
    {
        "capture" => Capture(),
        "goto" => GoTo(step.Point()),
        "exit" => GoTo(CentreOf(Named("PlayerTriggDoorSpace")) with { Y = 0f }, leaving: true),
        "leave" => GoTo(step.Point(), leaving: true),
        "pick" => Pick(step.Args[0]),
        "use" => Use(step.Args[0], step.Args.Length > 1 ? step.Args[1] : null),
        "drop" => Press(Key.Q),
        "crouch" => Press(Key.C),
        "read" => Read(step.Args[0]),
        "keypad" => Keypad(),
        "wait" => Wait(float.Parse(step.Args[0], CultureInfo.InvariantCulture)),
        "face" => Face(step.Point(), 1.5f),
        "hide" => Evade(),
        "quiet" => Quiet(),
        "lookat" => Face(CentreOf(Named(step.Args[0])), 1.5f),
        _ => throw new RouteFailure($"unknown step '{step.Verb}'"),
    };

    private IEnumerable<Action<InputState>?> Capture()
    {
        yield return s => Emit(s, "mouse_click 100 100", st =>
        {
            st.SetMousePosition(new Vector2(100, 100));
            st.SetMouseButton(MouseButton.Left, true);
        });
        yield return s => Emit(s, "mouse_up left", st => st.SetMouseButton(MouseButton.Left, false));
        yield return null;
    }

    /// <summary>
    /// From here on he plays as one who knows the house: crouches over the creaking boards, steps round what falls over,
    /// hides only where she cannot see him go in or come out, and shuts a door whose open leaf cuts his way.
    /// </summary>
    private IEnumerable<Action<InputState>?> Quiet()
    {
        _quiet = true;
        yield break;
    }

    private bool _quiet;

    private IEnumerable<Action<InputState>?> Wait(float seconds)
    {
        double until = _now + seconds;
        while (_now < until) yield return null;
    }

    private IEnumerable<Action<InputState>?> Press(Key key)
    {
        yield return s => Tap(s, key);
        yield return null;
        yield return null;
    }

    /// <summary>Walks along the navigation mesh to a floor point, opening shut doors on the way.</summary>
    private IEnumerable<Action<InputState>?> GoTo(Vector3 target, bool leaving = false, bool fixingWay = false)
    {
        string scene = SceneManager.ActiveSceneName;
        double lastProgress = _now;
        var lastSpot = Boy.Node.Position;
        double lastSkip = _now;
        int corner = 1;
        int shutTries = 0;
        var corners = Plan(target);
        while (true)
        {
            if (SceneManager.ActiveSceneName != scene)
            {
                if (leaving) yield break;
                throw new RouteFailure($"left {scene} on the way to {target}");
            }
            if (!Engine.Input.Input.CursorLocked)
            {
                foreach (var a in Capture()) yield return a;
            }
            var at = Boy.Node.Position;
            float left = Flat(at - target).Length();
            if (!leaving && left < ArriveRadius && MathF.Abs(at.Y - target.Y) < 1.5f)
            {
                yield return Release;
                yield break;
            }
            if (fixingWay && Flat(at - corners[^1]).Length() < 0.6f && (left < 1.2f || _planCutShort))
            {
                // As near the leaf as the cut way goes.
                yield return Release;
                yield break;
            }
            if (_quiet && _planCutShort && !fixingWay)
            {
                // The way ends short of the goal: an open door's leaf stands across it. He goes to it and shuts it.
                var blocker = _blocker;
                if (blocker == null || shutTries++ >= 2) throw new RouteFailure($"no way on from {at} to {target} (cut at {_cutAt}; open doors: {string.Join(", ", SceneObject.FindObjectsOfType<DoorScript>().Where(d => d.IsOpen).Select(d => $"{d.Node.Parent?.SceneObject.Name} {CentreOf(d.SceneObject)}"))})");
                Journal.Add($"{_now:0.00}   shuts {blocker.SceneObject.Name} at {CentreOf(blocker.SceneObject)}: its leaf cuts the way");
                var byDoor = CentreOf(blocker.SceneObject) - new Vector3(0f, 1.1f, 0f);
                foreach (var a in Attempt(GoTo(byDoor, fixingWay: true).Concat(OpenDoor(blocker, shut: true)))) yield return a;
                corners = Plan(target);
                corner = 1;
                lastProgress = _now;
                continue;
            }
            // Progress is moving at all: the way may lead away from the goal for a while (up the stairs and round).
            if (Flat(at - lastSpot).Length() > 0.3f)
            {
                lastSpot = at;
                lastProgress = _now;
            }
            if (_now - lastProgress > 4.0) throw new RouteFailure($"stuck at {at} on the way to {target}");
            // Held up by something the mesh does not know (an open door's leaf, a chair): make for the corner after.
            if (_now - lastProgress > 1.2 && _now - lastSkip > 1.2 && corner < corners.Count - 1)
            {
                corner++;
                lastSkip = _now;
            }
            while (corner < corners.Count - 1 && Flat(at - corners[corner]).Length() < ArriveRadius) corner++;
            var next = corner < corners.Count ? corners[corner] : target;
            // The stairs are the one way between the floors and she uses them too: he listens at their end before he takes them.
            if (!_uninterruptible && StairsAhead(at, corners, corner) && StairsBusy())
            {
                if (_holdSince < 0)
                {
                    _holdSince = _now;
                    Journal.Add($"{_now:0.00}   waits by the stairs at {at}: she is near them");
                }
                if (_now - _holdSince < MaxHoldSeconds)
                {
                    lastProgress = _now;
                    yield return Release;
                    continue;
                }
            }
            else _holdSince = -1;
            // Creaking boards call her from anywhere: he crouches over them, as a player who has heard one does.
            bool crouched = Boy.WalkingMode == Misc.PlayerWalkingMode.Crouch;
            if (_quiet && NearNoiseTrap(at, crouched ? 1.3f : 0.9f) != crouched)
            {
                yield return s => Tap(s, Key.C);
                yield return null;
                continue;
            }
            var door = ShutDoorAhead(at, next);
            if (door != null)
            {
                foreach (var a in OpenDoor(door)) yield return a;
                corners = Plan(target);
                corner = 1;
                lastProgress = _now;
                continue;
            }
            var to = Flat((_quiet ? AroundKnockables(at, next) : next) - at);
            float error = Wrap(Yaw(to) - Yaw(Eye.Forward));
            if (((int)(_now * 60)) % 120 == 0) Journal.Add($"   at {at} next {next} ({corner}/{corners.Count}) turn {error:0}");
            yield return Steer(error, Math.Clamp(-Pitch(Eye.Forward), -10f, 10f));
        }
    }

    /// <summary>One frame of walking: turns by <paramref name="error"/> (at most a frame's turn), and walks once nearly facing the way.</summary>
    private Action<InputState> Steer(float error, float pitch)
    {
        float turn = Math.Clamp(error, -MaxTurnPerFrame, MaxTurnPerFrame);
        return s =>
        {
            Look(s, turn, pitch);
            Walk(s, MathF.Abs(error) < 35f);
        };
    }

    /// <summary>
    /// Where to make for instead of <paramref name="next"/> so as not to walk into something that falls over with a clatter
    /// (a bucket, a vase, a pile of books) lying within reach of the way ahead: a point beside it.
    /// </summary>
    private static Vector3 AroundKnockables(Vector3 at, Vector3 next)
    {
        var dir = Flat(next - at);
        float length = dir.Length();
        if (length < 1e-3f) return next;
        dir /= length;
        foreach (var obj in SceneObject.FindObjectsOfType<TrigFallObject>())
        {
            var box = obj.GetComponent<Collider>();
            var c = box != null ? box.Bounds.Center : obj.Node.Position;
            if (MathF.Abs(c.Y - at.Y) > 1.5f) continue;
            var rel = Flat(c - at);
            float along = Vector3.Dot(rel, dir);
            if (along < -0.1f || along > MathF.Min(length, 2.0f) + 0.5f) continue;
            var side = rel - along * dir;
            float aside = side.Length();
            const float Clear = 0.85f;
            if (aside > Clear) continue;
            // Pass it on the side the way already leans to.
            var normal = aside > 1e-3f ? -side / aside : new Vector3(-dir.Z, 0f, dir.X);
            return c with { Y = at.Y } + normal * (Clear + 0.1f) + dir * 0.3f;
        }
        return next;
    }

    /// <summary>Whether he stands within <paramref name="margin"/> of a creaking board on his floor.</summary>
    private static bool NearNoiseTrap(Vector3 at, float margin)
    {
        foreach (var trap in SceneObject.FindObjectsOfType<SignalForRezedizoru>())
        {
            var box = trap.GetComponent<Collider>();
            if (box == null || !box.Enabled) continue;
            var b = box.Bounds;
            if (at.Y < b.Min.Y - 1f || at.Y > b.Max.Y + 1f) continue;
            float dx = MathF.Max(0f, MathF.Max(b.Min.X - at.X, at.X - b.Max.X));
            float dz = MathF.Max(0f, MathF.Max(b.Min.Z - at.Z, at.Z - b.Max.Z));
            if (dx < margin && dz < margin) return true;
        }
        return false;
    }

    private double _holdSince = -1;

    /// <summary>The longest he waits by the stairs for her to leave them before he goes all the same.</summary>
    public const double MaxHoldSeconds = 40;

    /// <summary>Whether the way climbs or drops a storey within the next few metres (and he is not on the stairs yet).</summary>
    private static bool StairsAhead(Vector3 at, List<Vector3> corners, int corner)
    {
        float walked = 0f;
        var from = at;
        for (int i = corner; i < corners.Count && walked < 5f; i++)
        {
            if (MathF.Abs(corners[i].Y - at.Y) > 0.6f) return MathF.Abs(at.Y) < 0.2f || MathF.Abs(at.Y - 2.8f) < 0.2f;
            walked += Flat(corners[i] - from).Length();
            from = corners[i];
        }
        return false;
    }

    /// <summary>
    /// Whether she is near the stairwell, as he makes out by listening there (her steps and voice carry up and down the
    /// open well) or seeing her: within a few metres of the flight, on either floor.
    /// </summary>
    private static bool StairsBusy()
    {
        var her = Her;
        if (her == null || her.GeneralState is null or RezedizoruController.StEntering) return false;
        var p = her.Node.Position;
        // The flight runs north from the hall (x 7.05..8.45, z 4.2..8.68).
        float dx = MathF.Max(0f, MathF.Max(7.05f - p.X, p.X - 8.45f));
        float dz = MathF.Max(0f, MathF.Max(4.2f - p.Z, p.Z - 8.68f));
        return MathF.Sqrt(dx * dx + dz * dz) < 5.5f;
    }

    private List<Vector3> Plan(Vector3 target)
    {
        var from = Boy.Node.Position;
        if (!NavMesh.SamplePosition(target, out var end, 1.5f, NavMesh.AllAreas)) throw new RouteFailure($"no floor near {target}");
        if (!NavMesh.CalculatePath(from, end.Position, NavMesh.AllAreas, _path) || _path.Status == NavPathStatus.Invalid)
            throw new RouteFailure($"no way from {from} to {target}");
        var corners = _path.Corners.ToList();
        _planCutShort = _path.Status == NavPathStatus.Partial && Vector3.Distance(corners[^1], end.Position) > 1f;
        _blocker = null;
        if (_quiet && _planCutShort)
        {
            // The door that cuts the way stands where the way back from the goal ends.
            var cut = NavMesh.CalculatePath(end.Position, from, NavMesh.AllAreas, _backPath) && _backPath.Corners.Count > 0 ? _backPath.Corners[^1] : corners[^1];
            _blocker = OpenDoorNear(cut);
            _cutAt = cut;
        }
        // The mesh stops short of walls the boy may go nearer (he is thinner than she is): the last leg goes to the point itself.
        if (!(_quiet && _planCutShort)) corners[^1] = target with { Y = corners[^1].Y };
        return corners;
    }

    private bool _planCutShort;
    private readonly NavMeshPath _backPath = new();
    private DoorScript? _blocker;
    private Vector3 _cutAt;

    /// <summary>Plays <paramref name="actions"/> to their end or to their first failure, which is noted and otherwise let go.</summary>
    private IEnumerable<Action<InputState>?> Attempt(IEnumerable<Action<InputState>?> actions)
    {
        using var steps = actions.GetEnumerator();
        while (true)
        {
            try
            {
                if (!steps.MoveNext()) yield break;
            }
            catch (RouteFailure e)
            {
                Journal.Add($"{_now:0.00}   gives up: {e.Message}");
                yield break;
            }
            yield return steps.Current;
        }
    }

    /// <summary>The open door (not the front door) on the floor of <paramref name="at"/> nearest to it, within 5 m.</summary>
    private static DoorScript? OpenDoorNear(Vector3 at)
    {
        DoorScript? best = null;
        float bestDistance = 5f;
        foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
        {
            if (!door.IsOpen || door.DoorInAction) continue;
            if (door.Node.Parent?.SceneObject.Name == "EnteranceDoor") continue;
            var c = CentreOf(door.SceneObject);
            if (MathF.Abs(c.Y - at.Y - 1.1f) > 1.4f) continue;
            float d = Flat(c - at).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = door;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static DoorScript? ShutDoorAhead(Vector3 at, Vector3 next)
    {
        foreach (var door in SceneObject.FindObjectsOfType<DoorScript>())
        {
            if (door.IsOpen || door.DoorInAction || door is not { } d) continue;
            // The front door is not opened: walking up to it takes the boy through it.
            if (d.Node.Parent?.SceneObject.Name == "EnteranceDoor") continue;
            var c = CentreOf(d.SceneObject);
            if (MathF.Abs(c.Y - at.Y - 1.1f) > 1.4f) continue;
            var rel = Flat(c - at);
            if (rel.Length() > 1.3f) continue;
            var dir = Flat(next - at);
            if (dir.LengthSquared() < 1e-6f) continue;
            dir = Vector3.Normalize(dir);
            float along = Vector3.Dot(rel, dir);
            float aside = (rel - along * dir).Length();
            if (along > 0.1f && aside < 0.7f) return d;
        }
        return null;
    }

    private IEnumerable<Action<InputState>?> OpenDoor(DoorScript door, bool shut = false)
    {
        yield return Release;
        var c = CentreOf(door.SceneObject);
        var eyeHeight = c with { Y = Eye.Position.Y };
        if (shut)
        {
            // Up to the open leaf: the door is worked from within arm's reach.
            var bounds = door.SceneObject.GetComponent<Collider>()?.Bounds;
            double until = _now + 2.5;
            while (bounds != null && _now < until)
            {
                var at = Boy.Node.Position;
                var closest = Vector3.Clamp(at, bounds.Value.Min, bounds.Value.Max);
                if (Flat(closest - at).Length() < 0.55f) break;
                var to = Flat(closest - at);
                yield return Steer(Wrap(Yaw(to) - Yaw(Eye.Forward)), 0f);
            }
            yield return Release;
        }
        for (int tries = 0; tries < 4 && door.IsOpen == shut; tries++)
        {
            foreach (var a in Face(eyeHeight, 2f)) yield return a;
            yield return s => Tap(s, Key.R);
            double until = _now + 1.2;
            while (_now < until && (door.DoorInAction || door.IsOpen == shut)) yield return null;
            if (door.IsOpen == shut)
            {
                // Nearer, and again.
                foreach (var a in Step(0.25f)) yield return a;
            }
        }
        if (door.IsOpen == shut) throw new RouteFailure($"door {door.SceneObject.Name} does not {(shut ? "shut" : "open")}");
        double settle = _now + 0.3;
        while (_now < settle || door.DoorInAction) yield return null;
    }

    private IEnumerable<Action<InputState>?> Step(float seconds)
    {
        double until = _now + seconds;
        while (_now < until) yield return s => Walk(s, true);
        yield return Release;
    }

    /// <summary>Turns the view onto a point and holds it there.</summary>
    private IEnumerable<Action<InputState>?> Face(Vector3 point, float tolerance)
    {
        for (int i = 0; i < 120; i++)
        {
            if (!Engine.Input.Input.CursorLocked)
            {
                foreach (var a in Capture()) yield return a;
            }
            var eye = Eye;
            var to = point - eye.Position;
            float dyaw = Wrap(Yaw(to) - Yaw(eye.Forward));
            float dpitch = Pitch(Vector3.Normalize(to)) - Pitch(eye.Forward);
            if (MathF.Abs(dyaw) < tolerance && MathF.Abs(dpitch) < tolerance) yield break;
            float y = Math.Clamp(dyaw, -MaxTurnPerFrame, MaxTurnPerFrame), p = Math.Clamp(dpitch, -MaxTurnPerFrame, MaxTurnPerFrame);
            yield return s =>
            {
                Walk(s, false);
                Look(s, y, p);
            };
        }
        throw new RouteFailure($"cannot look at {point}");
    }

    private IEnumerable<Action<InputState>?> Pick(string name)
    {
        var item = Named(name).GetComponent<ItemController>() ?? throw new RouteFailure($"'{name}' is not an item");
        for (int tries = 0; tries < 5 && Hands.Item != item; tries++)
        {
            foreach (var a in Face(CentreOf(item.SceneObject), 1.2f)) yield return a;
            yield return null;
            yield return null;
            yield return null;
            if (Boy.TargetItem != item && tries < 3)
            {
                // Something in the way of his look: a step nearer, and again.
                foreach (var a in Step(0.15f)) yield return a;
                continue;
            }
            if (Boy.TargetItem != item) throw new RouteFailure($"aims at '{Boy.TargetItem?.Name ?? Boy.TargetActionObject?.Name ?? "nothing"}', not at '{name}' at {item.Node.Position} (from {Boy.Node.Position})");
            yield return s =>
            {
                Tap(s, Key.E);
                _acted = true;
            };
            yield return null;
            yield return null;
        }
        if (Hands.Item != item) throw new RouteFailure($"could not pick up '{name}'");
    }

    /// <summary>Aims at an object and presses the use key; <paramref name="aimAt"/> names another object to aim at when that is easier to hit.</summary>
    private IEnumerable<Action<InputState>?> Use(string name, string? aimAt)
    {
        var obj = Named(name);
        var target = aimAt != null ? Named(aimAt) : obj;
        foreach (var a in Face(CentreOf(target), 1.2f)) yield return a;
        yield return null;
        yield return null;
        yield return null;
        for (int tries = 0; tries < 3 && Boy.TargetActionObject?.SceneObject != obj; tries++)
        {
            foreach (var a in Step(0.15f)) yield return a;
            foreach (var a in Face(CentreOf(target), 1.2f)) yield return a;
            yield return null;
            yield return null;
            yield return null;
        }
        var aimed = Boy.TargetActionObject;
        if (aimed == null || aimed.SceneObject != obj)
            throw new RouteFailure($"aims at '{aimed?.Name ?? Boy.TargetItem?.Name ?? "nothing"}', not at '{name}' (from {Boy.Node.Position})");
        yield return s =>
        {
            Tap(s, Key.E);
            _acted = true;
        };
        yield return null;
        yield return null;
    }

    // Her ---------------------------------------------------------------------------------------------------------------

    /// <summary>What a player would take for danger: she is after a noise or after him, or walking the boy's floor close by.</summary>
    private static bool Threatened()
    {
        var her = Her;
        if (her == null || Boy is not { Active: true } boy) return false;
        var state = her.GeneralState;
        if (state is null or RezedizoruController.StEntering or RezedizoruController.StEmpty) return false;
        var d = her.Node.Position - boy.Node.Position;
        if (MathF.Abs(d.Y) > 1.6f) return state == RezedizoruController.StAttacking && d.Length() < 6f;
        float near = state == RezedizoruController.StAttacking ? 11f : state == RezedizoruController.StChecking ? 8.5f : 7f;
        return Flat(d).Length() < near;
    }

    /// <summary>Into the nearest hiding place she is not nearer to (the next one when that fails), until she has gone a good way off.</summary>
    private IEnumerable<Action<InputState>?> Evade()
    {
        var her = Her;
        yield return Release;
        if (her == null) yield break;
        var boy = Boy;
        string scene = SceneManager.ActiveSceneName;
        var candidates = new List<(HiddingPlaceScript Place, float Length, float Margin)>();
        foreach (var place in SceneObject.FindObjectsOfType<HiddingPlaceScript>())
        {
            var spot = place.PointPosition;
            if (MathF.Abs(spot.Y - boy.Node.Position.Y) > 1.5f) continue;
            if (!NavMesh.CalculatePath(boy.Node.Position, spot, NavMesh.AllAreas, _path) || _path.Status != NavPathStatus.Complete) continue;
            float margin = Margin(_path.Corners, her.Node.Position);
            // She kills a boy she has watched go in: quiet, he never goes in under her eyes if he has another place.
            if (_quiet && SeesPoint(her, spot)) margin -= 100f;
            candidates.Add((place, _path.Length, margin));
        }
        // The nearest place he reaches well before she could come near his way there; else the way that keeps furthest from her.
        const float SafeMargin = 2.5f;
        var order = candidates.Where(c => c.Margin > SafeMargin).OrderBy(c => c.Length)
            .Concat(candidates.Where(c => c.Margin <= SafeMargin).OrderByDescending(c => c.Margin)).Take(3)
            .Select(c => (c.Place, c.Length)).ToList();
        if (order.Count == 0) throw new RouteFailure($"nowhere to hide from her at {her.Node.Position}");
        _uninterruptible = true;
        try
        {
            foreach (var (place, length) in order)
            {
                Journal.Add($"   hides in {place.SceneObject.Node.Parent?.SceneObject.Name} ({length:0.0} m)");
                var walk = GoTo(place.PointPosition with { Y = boy.Node.Position.Y }).GetEnumerator();
                while (true)
                {
                    bool more;
                    try
                    {
                        more = walk.MoveNext();
                    }
                    catch (RouteFailure)
                    {
                        break;
                    }
                    if (!more) break;
                    yield return walk.Current;
                }
                // Out through the front door on the way: she is behind him in the other scene.
                if (SceneManager.ActiveSceneName != scene) yield break;
                var trigger = place.GetComponent<Collider>()!;
                for (int tries = 0; tries < 3 && Boy.Active; tries++)
                {
                    var face = Face(trigger.Bounds.Center, 2f).GetEnumerator();
                    while (true)
                    {
                        bool more;
                        try
                        {
                            more = face.MoveNext();
                        }
                        catch (RouteFailure)
                        {
                            break;
                        }
                        if (!more) break;
                        yield return face.Current;
                    }
                    yield return null;
                    yield return s => Tap(s, Key.H);
                    yield return null;
                    yield return null;
                }
                if (!Boy.Active) break;
            }
            if (Boy.Active) throw new RouteFailure("could not get into any hiding place");
            // Hidden: wait till she is well away and not after him, or give up waiting after a minute.
            double calm = _now, until = _now + 60;
            while (_now < until)
            {
                var h = Her;
                // Quiet, he comes out only where she would not see him step out (he looks out through the gap).
                bool away = h == null || h.GeneralState != RezedizoruController.StAttacking && Vector3.Distance(h.Node.Position, Boy.Node.Position) > 9.5f
                    && !(_quiet && SeesPoint(h, Boy.Node.Position));
                if (!away) calm = _now;
                if (_now - calm > 2.0) break;
                yield return null;
            }
            yield return s => Tap(s, Key.H);
            yield return null;
            yield return null;
            if (!Boy.Active) throw new RouteFailure("could not come out of hiding");
            foreach (var a in Capture()) yield return a;
        }
        finally
        {
            _uninterruptible = false;
        }
    }

    /// <summary>Whether her eyes have a clear line to a boy standing at <paramref name="floorPoint"/>.</summary>
    private static bool SeesPoint(RezedizoruController her, Vector3 floorPoint)
    {
        var from = her.ViewPoint.Position;
        var to = floorPoint + new Vector3(0f, 1.3f, 0f);
        var v = to - from;
        float length = v.Length();
        if (length < 0.3f) return true;
        if (!Physics.Raycast(from, v / length, out var hit, length, RezedizoruController.RayLayers, QueryTriggerInteraction.Ignore)) return true;
        // The boy himself in the way does not hide the spot behind him.
        return hit.Collider.SceneObject.GetComponentInParent<PlayerController>() != null;
    }

    /// <summary>How safe a walk along <paramref name="corners"/> is from her at <paramref name="her"/>: the least of her distance to each point less what she could walk meanwhile.</summary>
    private static float Margin(IReadOnlyList<Vector3> corners, Vector3 her)
    {
        float worst = float.MaxValue, walked = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            float piece = Vector3.Distance(a, b);
            for (float t = 0f; t <= piece; t += 0.5f)
            {
                var q = Vector3.Lerp(a, b, piece < 1e-4f ? 0f : t / piece);
                var d = q - her;
                // A floor between them is worth a good few metres.
                float distance = Flat(d).Length() + (MathF.Abs(d.Y) > 1.6f ? 5f : 0f);
                worst = MathF.Min(worst, distance - 0.65f * (walked + t));
            }
            walked += piece;
        }
        return worst;
    }

    private IEnumerable<Action<InputState>?> Read(string label)
    {
        var obj = Named(label);
        foreach (var a in Face(obj.Node.Position, 2f)) yield return a;
        var text = obj.GetComponent<Engine.Rendering.TextLabel3D>()!.Text;
        if (text.Length != 4 || !text.All(char.IsDigit)) throw new RouteFailure($"'{label}' reads '{text}'");
        _codes[int.Parse(label[^1..])] = text;
        Journal.Add($"   {label} reads {text}");
    }

    /// <summary>Opens the code lock's keypad, types the three codes read, and closes it.</summary>
    private IEnumerable<Action<InputState>?> Keypad()
    {
        // The game stands still while the keypad is open: nothing to break off for.
        _uninterruptible = true;
        try
        {
            foreach (var a in Use("CodeLock", null)) yield return a;
            if (CodeLockUi.inst == null || !CodeLockUi.inst.SceneObject.ActiveInHierarchy) throw new RouteFailure("the keypad did not open");
            foreach (var code in _codes.OrderBy(c => c.Key).Select(c => c.Value))
                foreach (char digit in code)
                {
                    yield return s => Tap(s, Key.Digit0 + (digit - '0'));
                    yield return null;
                }
            yield return s => Tap(s, Key.Backspace);
            yield return null;
            yield return null;
            _codes.Clear();
        }
        finally
        {
            _uninterruptible = false;
        }
    }
}

public sealed class RouteFailure : Exception
{
    public RouteFailure(string message) : base(message)
    {
    }
}

/// <summary>One line of a route file: a verb and its arguments.</summary>
public sealed record RouteStep(string Verb, string[] Args, int Line)
{
    public Vector3 Point() => Args.Length switch
    {
        2 => new Vector3(F(0), 0f, F(1)),
        3 => new Vector3(F(0), F(1), F(2)),
        _ => throw new RouteFailure($"line {Line}: a point needs X Z or X Y Z"),
    };

    private float F(int i) => float.Parse(Args[i], CultureInfo.InvariantCulture);

    public override string ToString() => $"{Line}: {Verb} {string.Join(' ', Args)}";

    /// <summary>A route file has the line syntax of an input file.</summary>
    public static List<RouteStep> Parse(string text) =>
        Engine.Input.ScriptLines.Words(text).Select(l => new RouteStep(l.Words[0], l.Words[1..], l.Line)).ToList();
}
