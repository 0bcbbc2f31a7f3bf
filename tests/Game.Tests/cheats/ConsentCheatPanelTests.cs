/*
 * Checks that the consent panel mirrors the consent flow's state and that each of its buttons
 * starts the matching operation, seen by the line the flow logs.
 */
using Engine.UI;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class ConsentCheatPanelTests
{
    [Fact]
    public void The_panel_shows_the_flows_state_every_second_and_its_buttons_drive_the_flows_debug_operations()
    {
        using var run = new CheatRun(CheatRun.Untrusted, development: true);
        var consent = run.Engine.Runtime.ProjectContainer!.Resolve<IConsentServiceDebug>().Implementation!;
        // The flow must settle first, or its status could change between the panel's refresh and
        // the comparison.
        run.Engine.FramesUntil(() => consent.DebugStatus.Contains("ConsentStatus: NotRequired"), limit: 300);
        run.Service.CheatToolClick(nameof(ConsentCheatPanel));
        run.Engine.Frame();
        var panel = (ConsentCheatPanel)run.Service.OpenedCheatPanel!;
        // Builds the expected text from the flow's status at the moment of the call, so it can be
        // compared again after every change.
        string Shown() => "IsNeedForThisStore: True\n" + consent.DebugStatus + "\n";
        Assert.True(panel._activeView!.ActiveSelf);
        Assert.False(panel._unactiveView!.ActiveSelf);
        Assert.Equal(Shown(), panel._status!.Value);

        // The reset forgets the answer at once; within a second the panel shows it.
        run.Click(CheatRun.CentreOf(panel._resetButton!.SceneObject));
        Assert.Contains("ConsentStatus: Unknown", consent.DebugStatus);
        Assert.NotEqual(Shown(), panel._status.Value);
        // At 60 frames a second, 61 frames are one refresh interval and a frame to spare.
        run.Engine.FramesUntil(() => panel._status.Value == Shown(), limit: 61);

        int Count(string line) => run.Engine.LogLines.Lines.Count(l => l.Message == "AdmobConsentManager - " + line);
        (Button Button, string Line)[] operations =
        {
            (panel._resetButton!, "UpdateConsentInfo"),
            (panel._updateButton!, "UpdateConsentInfo"),
            (panel._loadFormButton!, "LoadConsentForm"),
            (panel._showFormButton!, "ShowConsentForm"),
            (panel._revokeButton!, "ShowConsentForm"),
        };
        foreach (var (button, line) in operations)
        {
            // A form operation logs its plain line or the same line with an error, depending on
            // whether a form is loaded. Adding both counts makes one click worth exactly one
            // either way.
            int before = Count(line) + Count(line + " - error: Is not loaded now!");
            run.Click(CheatRun.CentreOf(button.SceneObject));
            Assert.Equal(before + 1, Count(line) + Count(line + " - error: Is not loaded now!"));
            run.Engine.Seconds(1.5);
        }
    }
}
