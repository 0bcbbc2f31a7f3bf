/*
 * Runs the house's three-code lock and its keypad, once as a bare CodeLock and otherwise inside a
 * full level. In the level tests a LevelRun starts the scene, interacting with the lock opens the
 * keypad, and digits arrive through direct calls, keys or gamepad presses. Results are read from
 * the lock's combinations, the keypad's window text, the active objects and Time.TimeScale.
 * CodeLock.inst and CodeLockUi.inst are static, so they are read only after the run has been
 * built.
 */
using Controllers;
using Engine;
using Engine.Rendering;

namespace Game.Tests.level;

public class CodeLockTests
{
    [Fact]
    public void The_three_codes_of_a_lock_are_pairwise_different_whatever_the_draw()
    {
        // Over many draws plain chance would repeat a code in some of them (about 3 in 10 000 draws).
        var codeLock = new CodeLock();
        // At about 3 in 10,000, independent codes would give some 6 repeats over 20,000 draws, so
        // a generator that allowed them would almost surely fail here.
        for (int seed = 0; seed < 20_000; seed++)
        {
            // The loop index is the seed, so a failing draw can be repeated. One lock serves all
            // draws, so the count of 3 below also shows that new codes replace the old ones.
            GameRandom.Reseed(seed);
            codeLock.GenerateCombinations();
            var codes = codeLock.combinations.Select(c => c.ToString()).ToList();
            Assert.Equal(3, codes.Count);
            Assert.All(codes, c => Assert.Matches("^[0-9]{4}$", c));
            Assert.Equal(3, codes.Distinct().Count());
        }
    }

    /// <summary>
    /// The second value holds one character per combination, in order, 1 meaning entered. In
    /// "90017" the window 9001 matches nothing, then 7 pushes out the 9 and 0017 matches the second
    /// code: 010.
    /// </summary>
    [Theory]
    [InlineData("12345", "100")] // the window slides: the last four digits are 2345
    [InlineData("234", "000")] // three digits never match
    [InlineData("2344", "000")]
    [InlineData("90017", "010")]
    [InlineData("1234523456", "100")] // 2345 matched, the window emptied, then 2345 again (6 left over)
    [InlineData("234500178888", "111")]
    public void The_keypad_accepts_a_code_the_moment_its_fourth_digit_is_typed(string typed, string entered)
    {
        using var run = new LevelRun(HouseScene.Name);
        var codeLock = CodeLock.inst!;
        SetCodes(codeLock, "2345", "0017", "8888");
        var keypad = CodeLockUi.inst!;
        codeLock.Interact();
        foreach (char c in typed) keypad.OnClick_Digit(c - '0');
        Assert.Equal(entered, string.Concat(codeLock.combinations.Select(c => c.isEntered ? '1' : '0')));
        Assert.Equal(entered == "111", codeLock.isOpen);
        // Assert.Same compares references, so indicator i must carry the lock's own material
        // object for combination i.
        for (int i = 0; i < 3; i++)
            Assert.Same(entered[i] == '1' ? codeLock.positiveMeshMaterial : codeLock.negativeMeshMaterial, codeLock.meshIndicators[i].SharedMaterial);
    }

    [Fact]
    public void The_keypad_pauses_the_game_while_it_is_open_and_shows_the_digits_typed()
    {
        using var run = new LevelRun(HouseScene.Name);
        var keypad = CodeLockUi.inst!;
        CodeLock.inst!.Interact();
        run.Engine.Frames(2);
        Assert.True(keypad.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        keypad.OnClick_Digit(7);
        keypad.OnClick_Digit(1);
        Assert.Equal("7 1 _ _", keypad.window!.Value);
        keypad.OnClick_Close();
        Assert.False(keypad.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(InGameUi.inst!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_easy_level_the_locks_are_gone_and_the_cage_waits_only_for_its_padlocks_and_wires()
    {
        using var run = new LevelRun(HouseScene.Name, difficulty: 1);
        // The lookup by name includes inactive objects, which is needed because the lock's object
        // is switched off on this level.
        var codeLock = LevelRun.Get<CodeLock>("CodeLock");
        Assert.True(codeLock.isOpen);
        Assert.False(codeLock.SceneObject.ActiveSelf);
        var cage = LevelRun.Get<CageDoorController>("CageDoor");
        foreach (var (lockName, key) in new[] { ("Padlock1", "PadlockKey1"), ("Padlock2", "PadlockKey2"), ("Wires", "WireCutters") })
        {
            // Checked before each of the three, so the cage may open only with the last one.
            Assert.False(cage.IsOpen);
            run.Hold(key);
            LevelRun.Get<LockController>(lockName).Interact();
        }
        Assert.True(cage.IsOpen);
    }

    internal static void SetCodes(CodeLock codeLock, params string[] codes)
    {
        // New Combination objects are put in, so no entered mark carries over. Fewer than three
        // codes would throw.
        for (int i = 0; i < 3; i++)
            codeLock.combinations[i] = new CodeLock.Combination { code = codes[i].Select(c => c - '0').ToList() };
    }
}

public class KeypadKeysTests
{
    /// <summary>
    /// Escape also pauses from the level view, so one press must not close the keypad and then
    /// pause: hence the time scale of 1.
    /// </summary>
    [Theory]
    [InlineData(Engine.Input.Key.Escape)]
    [InlineData(Engine.Input.Key.Backspace)]
    public void Closing_the_keypad_with_a_key_goes_back_to_the_game_without_pausing_it(Engine.Input.Key key)
    {
        using var run = new LevelRun(HouseScene.Name);
        CodeLock.inst!.Interact();
        run.Engine.Frames(2);
        Tap(run, Engine.Input.Key.Digit4);
        Assert.Equal("4 _ _ _", CodeLockUi.inst!.window!.Value);
        Tap(run, key);
        run.Engine.Frames(3);
        Assert.False(CodeLockUi.inst.SceneObject.ActiveInHierarchy);
        Assert.True(InGameUi.inst!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void From_the_gamepad_the_keypad_moves_from_its_middle_key_types_and_closes_on_B()
    {
        using var run = new LevelRun(HouseScene.Name);
        CodeLock.inst!.Interact();
        run.Engine.Frames(2);
        var pad = new Game.Tests.Support.Presses(run.Engine);
        pad.Pad(Engine.Input.GamepadButton.DPadDown, Engine.Input.GamepadButton.A); // the focus shows on 5, then 5
        // The focus is already showing, so Down now moves a row, from 5 to 8.
        pad.Pad(Engine.Input.GamepadButton.DPadDown, Engine.Input.GamepadButton.A);
        Assert.Equal("5 8 _ _", CodeLockUi.inst!.window!.Value);
        pad.Pad(Engine.Input.GamepadButton.B);
        run.Engine.Frames(2);
        Assert.False(CodeLockUi.inst.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    private static void Tap(LevelRun run, Engine.Input.Key key)
    {
        // BeforeFrame holds a single hook, so each assignment replaces the last. Press and release
        // get a frame each, and the null at the end stops the key being set again.
        run.Engine.Platform.BeforeFrame = s => s.SetKey(key, true);
        run.Engine.Frame();
        run.Engine.Platform.BeforeFrame = s => s.SetKey(key, false);
        run.Engine.Frame();
        run.Engine.Platform.BeforeFrame = null;
    }
}
