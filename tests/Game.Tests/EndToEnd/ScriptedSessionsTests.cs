using Engine;
using Engine.Input;
using Game.Tests.Support;
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The scripted sessions of tools/play outside the playground, played headless to their end on the clock a scripted
/// window keeps, each showing what it is there to show (the playground's own are in PlaygroundSceneTests). Those that
/// start in the Garden expect a device that has answered the consent form, so no form covers their first seconds.
/// </summary>
public class ScriptedSessionsTests
{
    private sealed class Session : IDisposable
    {
        private readonly InputScript _script;

        public Session(string name, string? firstScene, int seed = 0, string? dataFolder = null, DesktopSdks.AdScenario? scenario = null)
        {
            _script = PlaySessions.Load(name);
            Engine = new GameHarness(firstScene: firstScene, seed: seed, script: _script,
                settingsFile: dataFolder == null ? null : Path.Combine(dataFolder, "settings.json"),
                consentFile: dataFolder == null ? null : Path.Combine(dataFolder, DesktopSdks.StandInOptions.ConsentFileName),
                adScenario: scenario, prepare: () => BuildInfo.IsDevelopment = false);
        }

        public GameHarness Engine { get; }

        /// <summary>Plays to the session's last event, and <paramref name="after"/> seconds more for what it sets off.</summary>
        public void PlayToEnd(double after)
        {
            Engine.FramesUntil(() => _script.Finished);
            Engine.Seconds(after);
        }

        /// <summary>Which of <paramref name="wanted"/> the log's lines begin with, in their order.</summary>
        public List<string> Lines(IEnumerable<string> wanted) =>
            Engine.LogLines.Lines.Select(l => wanted.FirstOrDefault(w => l.Message.StartsWith(w, StringComparison.Ordinal))).OfType<string>().ToList();

        public void Dispose() => Engine.Dispose();
    }

    // As on a first launch (a fresh data folder, the shipped ad scenario, seed 1): the consent form and the menu's ad,
    // then a run through the House where the boy is caught twice, respawned after a video and then restarted into the
    // Garden, and the main menu's Continue takes the restarted run up again in the Garden, without the opening comic.
    [Theory]
    [InlineData("menus-keyboard.input")]
    [InlineData("menus-gamepad.input")]
    public void The_menus_sessions_play_the_shell_from_a_first_launch_to_continue(string name)
    {
        var data = Path.Combine(Path.GetTempPath(), "dz-sessions", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var shipped = DesktopSdks.AdScenarioFile.Shipped(problem => Assert.Fail(problem));
            using var session = new Session(name, firstScene: null, seed: 1, dataFolder: data, scenario: shipped);
            session.Engine.AllowErrors("RemotePriority - DOWNLOAD ERROR");
            session.PlayToEnd(after: 2);

            Assert.Single(session.Lines(new[] { "AdmobConsentManager - ShowConsentForm" }));
            var expected = new[]
            {
                "Scene 'Preloader' (0) loaded", "Scene 'MainMenu' (1) loaded", "Scene 'ComixStart' (2) loaded", "Scene 'Garden' (3) loaded",
                "Scene 'House' (4) loaded", "PlayerGameOver()", "PutToStartPos()", "PlayerGameOver()", "Scene 'Garden' (3) loaded",
                "Scene 'Preloader' (0) loaded", "Scene 'MainMenu' (1) loaded", "Scene 'Garden' (3) loaded",
            };
            Assert.Equal(expected, session.Lines(expected.Distinct()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Her sessions in the House (docs/ai): he walks in from the garden gate, and each ends in what she does to him there.
    [Theory]
    [InlineData("house-caught.input", "GeneralSM switch state 'stAttacking' -- 'stKilling'", true)]
    [InlineData("house-hide-seen.input", "GeneralSM switch state 'stGotoHidingPlace' -- 'stKillingInHiddingPlace'", true)]
    [InlineData("house-items.input", "GeneralSM switch state 'stPatroling' -- 'stChecking'", false)]
    public void Her_sessions_walk_into_the_House_and_end_as_they_say(string name, string herMove, bool caught)
    {
        using var session = new Session(name, GardenScene.Name);
        // She sets off 5 s after he came in, and her longer kills show the game-over text some 5 s after her first blow.
        session.PlayToEnd(after: 15);
        var wanted = new[] { "Scene 'House' (4) loaded", herMove, "PlayerGameOver()" };
        Assert.Equal(caught ? wanted : wanted[..2], session.Lines(wanted).Distinct());
    }

    [Fact]
    public void The_unlock_session_switches_the_developer_tools_on_with_the_mouse_alone()
    {
        using var session = new Session("dev-unlock.input", GardenScene.Name);
        session.Engine.Frames(2);
        var tools = session.Engine.Runtime.ProjectContainer!.Resolve<CheatService>();
        Assert.False(tools.IsEnabled);
        session.PlayToEnd(after: 1);
        Assert.True(tools.IsEnabled);
        Assert.Equal(GardenScene.Name, Engine.Scenes.SceneManager.ActiveSceneName);
    }
}
