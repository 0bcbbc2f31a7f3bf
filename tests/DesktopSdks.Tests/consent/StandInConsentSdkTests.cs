using DesktopSdks.Tests.Support;
using Platform.Consent;

namespace DesktopSdks.Tests.Consent;

public class StandInConsentSdkTests
{
    /// <summary>
    /// The viewer answers one second after the form is shown; the 0.9 s wait in the first test
    /// depends on that value, so change them together.
    /// </summary>
    private static AdScenario Scenario(ConsentRegion region, ConsentAnswer answer = ConsentAnswer.Personalised, int updateFailures = 0, OnlineMode online = OnlineMode.Yes) => new()
    {
        Online = online,
        Viewer = ViewerMode.Auto,
        Consent = new ConsentScenario { Region = region, Answer = answer, AnswerAfterSeconds = 1, UpdateFailures = updateFailures, LatencySeconds = 0.3 },
    };

    /// <summary>Asks for an update and runs frames until its completion came; returns the error (null: none) and the thread it came on.</summary>
    private static (ConsentError? Error, string? Thread) Update(SdkTestEngine engine)
    {
        (ConsentError? Error, string? Thread)? result = null;
        // The thread's name is read inside the callback, because after FramesUntil the code is
        // back on the test's own thread.
        engine.Sdks.Consent.Update(new ConsentRequestParameters(), e => result = (e, Thread.CurrentThread.Name));
        engine.FramesUntil(() => result != null);
        return result!.Value;
    }

    /// <summary>
    /// Returns null when the SDK has no form to give, with the reason in error. The result tuple is
    /// itself nullable, so a completed call with a null form still ends the wait.
    /// </summary>
    private static IConsentForm? LoadForm(SdkTestEngine engine, out ConsentError? error)
    {
        (IConsentForm? Form, ConsentError? Error)? result = null;
        engine.Sdks.Consent.LoadConsentForm((f, e) => result = (f, e));
        engine.FramesUntil(() => result != null);
        error = result!.Value.Error;
        return result.Value.Form;
    }

    [Fact]
    public void In_the_eea_consent_is_required_until_the_form_is_answered_and_the_answer_is_kept_across_launches_until_a_reset()
    {
        // A fresh name keeps test runs from reading each other's stored answer; both engines below
        // get this same path, which makes them two launches of one device.
        var file = Path.Combine(Path.GetTempPath(), $"dz-consent-{Guid.NewGuid():N}.json");
        try
        {
            using (var first = new SdkTestEngine(Scenario(ConsentRegion.Eea, ConsentAnswer.NonPersonalised), consentFile: file))
            {
                var sdk = first.Sdks.Consent;
                Assert.Equal((ConsentStatus.Unknown, false, false), (sdk.ConsentStatus, sdk.CanRequestAds(), sdk.IsConsentFormAvailable()));
                var (error, thread) = Update(first);
                Assert.Null(error);
                Assert.Equal("Consent SDK", thread);
                Assert.Equal((ConsentStatus.Required, false, true), (sdk.ConsentStatus, sdk.CanRequestAds(), sdk.IsConsentFormAvailable()));

                var form = LoadForm(first, out _)!;
                // Starts as a non-null error because success is reported as null: only the
                // callback can then end the wait for shown == null.
                ConsentError? shown = new(0, "not yet");
                form.Show(e => shown = e);
                // The form is up and holds the game's input until the viewer answers, a second after it came.
                Assert.True(first.Sdks.Screens.ConsentForm!.IsShowing);
                Assert.True(Engine.Input.Input.IsHeld);
                // Stops 0.1 s short of the answer, so the status must still be Required.
                first.Seconds(0.9);
                Assert.Equal(ConsentStatus.Required, sdk.ConsentStatus);
                first.FramesUntil(() => shown == null);
                Assert.False(Engine.Input.Input.IsHeld);
                Assert.Equal((ConsentStatus.Obtained, true), (sdk.ConsentStatus, sdk.CanRequestAds()));
                Assert.False(first.Sdks.ConsentSdk.Personalised);

                // A form shows once.
                ConsentError? again = null;
                form.Show(e => again = e);
                first.FramesUntil(() => again != null);
                Assert.Contains("already been shown", again!.Message);
            }

            // The first engine is already disposed here, its using block having ended. No form is
            // shown in this launch, so Obtained can only come from the file.
            using var next = new SdkTestEngine(Scenario(ConsentRegion.Eea), consentFile: file);
            var kept = next.Sdks.Consent;
            // Before this launch's update, what the last one stored.
            Assert.Equal((ConsentStatus.Obtained, true), (kept.ConsentStatus, kept.CanRequestAds()));
            // In the EEA an update without a stored answer gives Required; here it must leave
            // Obtained in place.
            Assert.Null(Update(next).Error);
            Assert.Equal(ConsentStatus.Obtained, kept.ConsentStatus);
            kept.Reset();
            Assert.Equal((ConsentStatus.Unknown, false, false), (kept.ConsentStatus, kept.CanRequestAds(), kept.IsConsentFormAvailable()));
            Assert.False(File.Exists(file));
        }
        finally
        {
            // Reset has deleted the file when the test passes; File.Delete accepts a missing file,
            // so this cleans up only after an earlier failure.
            File.Delete(file);
        }
    }

    [Fact]
    public void Outside_the_eea_consent_is_not_required_there_is_no_form_and_a_dismissed_form_in_the_eea_changes_nothing()
    {
        using (var other = new SdkTestEngine(Scenario(ConsentRegion.Other)))
        {
            Assert.Null(Update(other).Error);
            var sdk = other.Sdks.Consent;
            Assert.Equal((ConsentStatus.NotRequired, true, false), (sdk.ConsentStatus, sdk.CanRequestAds(), sdk.IsConsentFormAvailable()));
            Assert.Null(LoadForm(other, out var error));
            Assert.NotNull(error);
        }
        using var eea = new SdkTestEngine(Scenario(ConsentRegion.Eea, ConsentAnswer.Dismiss));
        Update(eea);
        bool dismissed = false;
        // A dismissal is not an error: the callback gets null, yet the status stays Required and
        // ads may not be requested.
        LoadForm(eea, out _)!.Show(e => dismissed = e == null);
        eea.FramesUntil(() => dismissed);
        Assert.Equal((ConsentStatus.Required, false), (eea.Sdks.Consent.ConsentStatus, eea.Sdks.Consent.CanRequestAds()));
    }

    [Theory]
    [InlineData(2, OnlineMode.Yes, new[] { "server", "server", null })]
    [InlineData(0, OnlineMode.No, new[] { "offline", "offline" })]
    public void Updates_fail_as_often_as_the_scenario_says_and_while_the_device_is_offline(int failures, OnlineMode online, string?[] outcomes)
    {
        using var engine = new SdkTestEngine(Scenario(ConsentRegion.Eea, updateFailures: failures, online: online));
        // One engine serves all the updates, so the failure count carries over: with 2 failures
        // the third update succeeds, while offline both updates fail although no failures are
        // configured.
        foreach (var expected in outcomes)
        {
            var error = Update(engine).Error;
            if (expected == null) Assert.Null(error);
            else Assert.Contains(expected, error!.Message);
        }
    }
}
