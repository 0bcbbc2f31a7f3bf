/*
 * Plays recorded input scripts in the playground scene and looks at the boy, his hands and the log
 * at chosen moments. Play starts the harness with a script, and the waits then add up along its
 * timeline. Changing the timing of a script therefore means moving the checks that go with it.
 */
using Controllers;
using Engine;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.scenes;

/// <summary>The scripted sessions of the playground (tools/play) do what their comments say.</summary>
public class PlaygroundSceneTests
{
    private static GameHarness Play(string script) =>
        new(firstScene: PlaygroundScene.Name, script: PlaySessions.Load(script));

    /// <summary>
    /// Inactive objects are included because hiding switches his object off, and a plain search
    /// could then miss him.
    /// </summary>
    private static PlayerController Boy() => SceneObject.FindObjectOfType<PlayerController>(includeInactive: true)!;

    [Fact]
    public void The_items_session_picks_up_the_key_throws_it_and_crouches()
    {
        using var engine = Play("items.input");
        engine.Seconds(2.2);
        Assert.Equal("Key", SceneObject.FindObjectOfType<HandsController>()!.Item?.Name);
        // Now 4.8 s into the script: the key has left his hands and he is crouching.
        engine.Seconds(2.6);
        Assert.Null(SceneObject.FindObjectOfType<HandsController>()!.Item);
        Assert.Equal(PlayerWalkingMode.Crouch, Boy().WalkingMode);
        // It landed on the floor (where she would have heard it) once, after the wall.
        Assert.Single(engine.LogLines.Lines, l => l.Message.Contains("the noise of a landing item"));
        engine.Seconds(1);
        Assert.Equal(PlayerWalkingMode.Walk, Boy().WalkingMode);
    }

    [Fact]
    public void The_stairs_session_climbs_to_the_landing()
    {
        using var engine = Play("stairs.input");
        engine.Seconds(4.5);
        Assert.InRange(Boy().Node.Position.Y, 1.3f, 1.45f);
        Assert.False(Boy().IsOnStairs);
    }

    [Fact]
    public void The_hiding_session_hides_in_the_wardrobe_and_comes_out()
    {
        using var engine = Play("hide.input");
        engine.Seconds(3.2);
        Assert.False(Boy().SceneObject.ActiveSelf);
        Assert.True(Boy().CreatureModel.IsHidden);
        // At 5 s in all he should be out again.
        engine.Seconds(1.8);
        Assert.True(Boy().SceneObject.ActiveSelf);
    }
}
