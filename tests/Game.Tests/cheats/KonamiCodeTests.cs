using System.Numerics;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class KonamiCodeTests
{
    private const int Min = 256;
    private static readonly Vector2 Mid = new(640, 360);

    [Theory]
    // A swipe shorter than the threshold is a tap, however it goes.
    [InlineData(0, 0, SwypeType.Tap)]
    [InlineData(200, -100, SwypeType.Tap)]
    [InlineData(300, 0, SwypeType.Right)]
    [InlineData(-300, 40, SwypeType.Left)]
    // Screen y grows downwards: a finger moving up the screen ends at a smaller y.
    [InlineData(0, -300, SwypeType.Up)]
    [InlineData(20, 300, SwypeType.Down)]
    // Long, but along neither axis far enough: no gesture.
    [InlineData(200, -200, SwypeType.None)]
    // Both axes far enough: right comes before up.
    [InlineData(300, -300, SwypeType.Right)]
    public void A_gesture_is_named_by_its_length_and_the_first_axis_it_went_far_enough_along(float dx, float dy, SwypeType expected) =>
        Assert.Equal(expected, KonamiCodeCatcher.Classify(Mid, Mid + new Vector2(dx, dy), Min));

    [Fact]
    public void The_ten_gestures_with_the_mouse_or_a_finger_switch_the_layer_and_each_further_gesture_shifts_the_window()
    {
        using var run = new CheatRun(CheatRun.Untrusted);
        var catcher = run.Service._unlock!.GetComponent<KonamiCodeCatcher>()!;
        Assert.Equal(Min, catcher.MinSwypeDistance);
        Assert.Equal(new[] { SwypeType.Up, SwypeType.Up, SwypeType.Down, SwypeType.Down, SwypeType.Left, SwypeType.Right, SwypeType.Left,
            SwypeType.Right, SwypeType.Tap, SwypeType.Tap }, DeveloperToolsConfig.Current.UnlockGestures);

        // A tap first: the window then slides past it.
        Play(run, SwypeType.Tap);
        run.FingerSwipe(Mid, Mid + new Vector2(0, -320));
        foreach (var g in DeveloperToolsConfig.Current.UnlockGestures.Skip(1)) Play(run, g);
        Assert.True(run.Service.IsEnabled);

        // A long diagonal is no gesture: the window stays as it matched and is not compared again.
        run.Swipe(Mid, Mid + new Vector2(200, 200));
        Assert.True(run.Service.IsEnabled);
        Assert.Equal(DeveloperToolsConfig.Current.UnlockGestures, catcher.Swypes);
        // One more tap shifts the window off the sequence; the sequence again switches the layer off.
        Play(run, SwypeType.Tap);
        Assert.True(run.Service.IsEnabled);
        foreach (var g in DeveloperToolsConfig.Current.UnlockGestures) Play(run, g);
        Assert.False(run.Service.IsEnabled);
    }

    private static void Play(CheatRun run, SwypeType gesture)
    {
        var move = gesture switch
        {
            SwypeType.Up => new Vector2(0, -320),
            SwypeType.Down => new Vector2(0, 320),
            SwypeType.Left => new Vector2(-320, 0),
            SwypeType.Right => new Vector2(320, 0),
            _ => new Vector2(30, 10),
        };
        run.Swipe(Mid - move / 2, Mid + move / 2);
    }
}
