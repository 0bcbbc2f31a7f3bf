/*
 * Checks how ad scenario files are read: the shipped default, a partial file, faulty files and the
 * fallback to the default. Parse returns either a scenario and a null error, or null and a reason,
 * and the tests check both sides of that pair. Default is given a file path and a report callback,
 * and still yields a scenario when that file is refused.
 */
namespace DesktopSdks.Tests.Scenario;

public class AdScenarioFileTests
{
    [Fact]
    public void The_shipped_default_is_valid_and_differs_from_the_built_in_values_where_it_says_so()
    {
        // Reads the copy of the asset that lies beside the test binaries, so the file must be
        // copied to the output folder.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "StandIns", "ad-scenario.json"));
        var scenario = AdScenarioFile.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(RewardReport.AfterClose, scenario!.Yandex.Reward.RewardReport);
        Assert.Equal(0.02, scenario.EngineAds.StartFailure);
    }

    [Fact]
    public void A_file_that_names_a_few_values_keeps_the_defaults_for_the_rest_of_each_object()
    {
        // The comment line and the comma after loadSeconds are deliberate input: the parser has to
        // accept both, though strict JSON allows neither.
        var scenario = AdScenarioFile.Parse("""
            // only the rewarded ads of AdMob change
            { "viewer": "player", "admob": { "reward": { "fill": 0.5, "rewardReport": "after-close", "loadSeconds": [2, 3], } } }
            """, out var error);
        Assert.Null(error);
        Assert.Equal(ViewerMode.Player, scenario!.Viewer);
        Assert.Equal(0.5, scenario.Admob.Reward.Fill);
        Assert.Equal(new SecondsRange(2, 3), scenario.Admob.Reward.LoadSeconds);
        Assert.Equal(RewardReport.AfterClose, scenario.Admob.Reward.RewardReport);
        // Left out: the rewarded format's own defaults, not a blank object's.
        Assert.Equal(15, scenario.Admob.Reward.LengthSeconds);
        Assert.Equal(0.1, scenario.Admob.Reward.CloseEarly);
        Assert.Equal(5, scenario.Admob.Interstitial.LengthSeconds);
    }

    /// <summary>
    /// Each row pairs a faulty file with text its error must contain, mostly the dotted path of the
    /// value. The faults cover an unknown key, a chance above 1, a range whose end lies before its
    /// start, unknown words, a wrong type, a negative time and a file that is cut off.
    /// </summary>
    [Theory]
    [InlineData("""{ "admob": { "reward": { "fil": 0.5 } } }""", "fil")]
    [InlineData("""{ "admob": { "banner": { "fill": 1.5 } } }""", "admob.banner.fill must be a chance from 0 to 1")]
    [InlineData("""{ "yandex": { "interstitial": { "loadSeconds": [3, 1] } } }""", "yandex.interstitial.loadSeconds")]
    [InlineData("""{ "consent": { "region": "mars" } }""", "consent.region")]
    [InlineData("""{ "consent": { "language": "de" } }""", "consent.language")]
    [InlineData("""{ "online": true }""", "online")]
    [InlineData("""{ "offlineUntilSeconds": -1 }""", "offlineUntilSeconds")]
    [InlineData("""{ "admob": """, "")]
    public void A_faulty_file_is_refused_with_a_reason_that_names_the_fault(string json, string named)
    {
        Assert.Null(AdScenarioFile.Parse(json, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void A_faulty_file_in_the_data_folder_is_reported_and_the_shipped_default_applies()
    {
        // The random name keeps runs that share the temp folder from touching each other's file.
        var file = Path.Combine(Path.GetTempPath(), $"dz-scenario-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """{ "admob": { "reward": { "fill": 2 } } }""");
        try
        {
            // Set before Default is called, since the shipped scenario is among the assets.
            Engine.Resources.AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
            var reports = new List<string>();
            var scenario = AdScenarioFile.Default(reports.Add, file);
            // The shipped file sets this value and the faulty one does not mention it, so it shows
            // which scenario was applied.
            Assert.Equal(RewardReport.AfterClose, scenario.Yandex.Reward.RewardReport);
            Assert.Single(reports);
            Assert.Contains(file, reports[0]);
            Assert.Contains("admob.reward.fill", reports[0]);
            // The player's file is left as it was.
            Assert.Contains("\"fill\": 2", File.ReadAllText(file));
        }
        finally
        {
            // Runs after a failed assertion too, so no faulty file stays behind.
            File.Delete(file);
        }
    }
}
