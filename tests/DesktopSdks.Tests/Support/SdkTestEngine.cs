using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Scenes;

namespace DesktopSdks.Tests.Support;

/// <summary>
/// The headless harness with one empty scene and the stand-ins as a module. The run is repeatable, so every frame waits
/// for the SDK threads' answers.
/// </summary>
public sealed class SdkTestEngine : HeadlessHarness
{
    public SdkTestEngine(AdScenario? scenario = null, int seed = 1, string? consentFile = null, Func<bool>? hasFocus = null, string language = "en")
        : base(new EngineOptions { BuildList = new[] { new SceneDefinition("Empty", _ => { }) }, Seed = seed })
    {
        Sdks = new StandInSdks(scenario ?? new AdScenario(), new StandInOptions { Seed = seed, Repeatable = true, ConsentFile = consentFile, DeviceLanguage = language },
            hasFocus: hasFocus);
        Runtime.AddModule(Sdks);
        Frame();
    }

    public StandInSdks Sdks { get; }

    /// <summary>Real time since start-up, as the stand-ins see it.</summary>
    public double Now => Time.RealtimeSinceStartupPrecise;
}
