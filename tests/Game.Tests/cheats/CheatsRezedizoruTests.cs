/*
 * Checks the cheat panel that sets her speed, once in the Garden, where its buttons act on her
 * agent, and once in a scene without her, where a press only reports that. Both tests open the
 * panel through the cheat service and read its status text.
 */
using Controllers;
using Engine.UI;

namespace Game.Tests.cheats;

public class CheatsRezedizoruTests
{
    private static CheatsRezedizoru Open(CheatRun run)
    {
        run.Service.CheatToolClick(nameof(CheatsRezedizoru));
        run.Engine.Frame();
        return (CheatsRezedizoru)run.Service.OpenedCheatPanel!;
    }

    private static string LabelOf(Button b) => b.SceneObject.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void In_the_level_the_two_buttons_stop_her_and_give_her_back_her_walking_speed()
    {
        using var run = new CheatRun(CheatRun.Untrusted, development: true, firstScene: GardenScene.Name);
        // Her agent is not there from the first frame, and the buttons have nothing to act on
        // until it is.
        run.Engine.FramesUntil(() => DetectMan.inst.RezedizoruController?.Agent != null);
        var panel = Open(run);
        Assert.Equal(new[] { "RezeDizoruSpeed Zero", "RezeDizoruSpeed Normal" }, panel.Buttons.Select(LabelOf));
        var agent = DetectMan.inst.RezedizoruController!.Agent!;

        run.Click(CheatRun.CentreOf(panel.Buttons[0].SceneObject));
        Assert.Equal(0f, agent.Speed);
        Assert.StartsWith("Her speed now: 0", panel._status!.Value);
        run.Click(CheatRun.CentreOf(panel.Buttons[1].SceneObject));
        Assert.Equal(2f, agent.Speed);
    }

    [Fact]
    public void Without_a_level_a_press_says_she_is_not_there()
    {
        using var run = new CheatRun(CheatRun.Untrusted, development: true);
        var panel = Open(run);
        // Pressed directly, without a pointer; the refusal must reach both the log and the panel.
        panel.Buttons[0].Press();
        Assert.True(run.Engine.LogLines.Contains("CheatsRezedizoru - the Dadiziveve is not in this scene"));
        Assert.Equal("She is not in this scene.", panel._status!.Value);
    }
}
