using DesktopSdks;

namespace Game.Testing;

/// <summary>The stand-ins for the phone SDKs in the runs of tests and benchmarks.</summary>
public static class PhoneSdks
{
    /// <summary>
    /// What a run meets unless it asks for more: the device online, outside the area where consent is asked for (no form),
    /// the scenario's viewer in front of the screen, and real networks that start but never have an ad to fill, so the
    /// house ads serve every request, as on a device without ad inventory.
    /// </summary>
    public static AdScenario NoFill()
    {
        var scenario = new AdScenario { Online = OnlineMode.Yes, Viewer = ViewerMode.Auto };
        scenario.Consent.Region = ConsentRegion.Other;
        foreach (var network in new[] { scenario.Admob, scenario.Yandex, scenario.EngineAds })
        {
            network.StartFailure = 0;
            foreach (var format in new[] { network.Interstitial, network.Reward, network.RewardedInterstitial, network.AppOpen })
                format.Fill = 0;
            network.Banner.Fill = 0;
        }
        return scenario;
    }

    /// <summary>The stand-ins of a repeatable run with this seed.</summary>
    /// <param name="consentFile">Where the consent SDK keeps its answer; none: a fresh device.</param>
    public static StandInInstaller StandIns(int seed, AdScenario? scenario = null, string? consentFile = null) =>
        new(scenario ?? NoFill(), new StandInOptions { Seed = seed, Repeatable = true, ConsentFile = consentFile });
}
