using DesktopSdks;
using Engine;
using Engine.UI;
using Game.Tests.ads;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.consent;

public class ConsentTests
{
    /// <summary>
    /// A scenario where consent is required: the server takes 0.3 s to reply, the player answers
    /// the form after 1 s, and the first updateFailures updates fail.
    /// </summary>
    private static AdScenario Eea(int updateFailures = 0) => NetworkStage.Scenario(s =>
    {
        s.Consent.Region = ConsentRegion.Eea;
        s.Consent.UpdateFailures = updateFailures;
        s.Consent.LatencySeconds = 0.3;
        s.Consent.AnswerAfterSeconds = 1;
    });

    /// <summary>A scene with one revoke button on a canvas.</summary>
    private static Engine.Scenes.SceneDefinition WithRevokeButton() => GameHarness.Scene("S", _ =>
    {
        var canvas = UiKit.Canvas("Canvas");
        var obj = new SceneObject("Revoke", canvas.Node);
        UiKit.Rect(obj, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f),
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 80));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.AddComponent<ConsentRevokeButton>();
    });

    /// <summary>
    /// The button is hidden by deactivating its object, so the search has to include inactive ones.
    /// </summary>
    private static SceneObject RevokeButton() => SceneObject.FindObjectOfType<ConsentRevokeButton>(includeInactive: true)!.SceneObject;

    [Fact]
    public void A_first_launch_in_the_eea_shows_the_form_once_keeps_a_new_one_for_revoking_and_the_button_follows_every_status_change()
    {
        using var stage = new NetworkStage(Eea(), scenes: new[] { WithRevokeButton() });
        stage.Engine.Frames(2);
        var button = RevokeButton();
        Assert.False(button.ActiveSelf);
        stage.RunUntil(() => stage.Has("AdmobConsentManager - OnConsentInfoUpdated - available: True, status: Required."), 5);
        stage.Engine.Frame();
        Assert.True(button.ActiveSelf);
        stage.RunUntil(() => stage.Has("AdmobConsentManager - OnShowConsentFrom"), 5);
        // The second load is the new form fetched after the first was answered; without it a
        // revoke would have nothing to show.
        stage.RunUntil(() => stage.Lines("AdmobConsentManager - OnLoadConsentForm").Count == 2, 5);
        // Loading the second form must not show it: so far only the launch itself has shown one.
        Assert.Single(stage.Lines("AdmobConsentManager - ShowConsentForm"));
        Assert.True(stage.StandIns.Consent.CanRequestAds());

        // The kept form serves the button; the answer keeps the button.
        button.GetComponent<Button>()!.Press();
        // No frame runs between the press and this check, so the form must already be loaded when
        // the button is pressed.
        Assert.Equal(2, stage.Lines("AdmobConsentManager - ShowConsentForm").Count);
        stage.RunUntil(() => stage.Lines("AdmobConsentManager - OnShowConsentFrom").Count == 2, 5);
        Assert.True(button.ActiveSelf);

        // Forgetting the answer hides the button (status unknown) until the update finds consent required again.
        var consent = stage.Engine.Runtime.ProjectContainer!.Resolve<IConsentServiceDebug>().Implementation!;
        consent.DebugReset();
        // The button follows the status within the reset call itself, before any frame.
        Assert.False(button.ActiveSelf);
        stage.RunUntil(() => stage.Lines("AdmobConsentManager - OnConsentInfoUpdated - available: True, status: Required.").Count == 2, 5);
        Assert.True(button.ActiveSelf);
        Assert.Contains("ConsentStatus: Required\n", consent.DebugStatus);
    }

    [Fact]
    public void Two_failed_updates_put_the_form_half_a_minute_after_launch()
    {
        using var stage = new NetworkStage(Eea(updateFailures: 2));
        // The limit of 40 s leaves room for the roughly 31 s that the two retries take.
        stage.RunUntil(() => stage.Has("AdmobConsentManager - LoadConsentForm"), 40);
        var updates = stage.Lines("AdmobConsentManager - OnConsentInfoUpdated");
        Assert.Equal(3, updates.Count);
        Assert.All(updates.Take(2), u => Assert.Equal("AdmobConsentManager - OnConsentInfoUpdated - error: '1 - Internal error: the consent server did not answer.'", u.Message));
        // Measured from the first update. The lower bound is 2 × 15 s + 3 × 0.3 s = 30.9 s, or
        // 1854 frames at 60 a second; the upper one, 1864, allows ten frames for the steps
        // between.
        long launch = stage.FrameOf("AdmobConsentManager - UpdateConsentInfo");
        // Two retries 15 s of real time after each failure, three answers a third of a second each.
        Assert.InRange(stage.FrameOf("AdmobConsentManager - LoadConsentForm") - launch, 30.9 * 60, 31 * 60 + 4);
    }

    [Fact]
    public void Outside_the_eea_the_button_stays_hidden_and_a_revoke_with_no_form_loaded_shows_nothing()
    {
        using var stage = new NetworkStage(NetworkStage.Scenario(_ => { }), scenes: new[] { WithRevokeButton() });
        stage.RunUntil(() => stage.Has("AdmobConsentManager - OnConsentInfoUpdated - available: False, status: NotRequired."), 5);
        // Two more seconds give a late status change the chance to show the button wrongly.
        stage.Engine.Seconds(2);
        Assert.False(RevokeButton().ActiveSelf);
        stage.Engine.Runtime.ProjectContainer!.Resolve<IConsentService>().Revoke();
        Assert.True(stage.Has("AdmobConsentManager - ShowConsentForm - error: Is not loaded now!"));
        stage.Engine.Frames(2);
        // No form is up, so nothing may be holding the game's input.
        Assert.False(Engine.Input.Input.IsHeld);
    }

    [Fact]
    public void An_answer_given_at_one_launch_lets_ads_be_requested_at_once_at_the_next()
    {
        // The file carries the answer from one stage to the next; a fresh name keeps other runs
        // out of it.
        var file = Path.Combine(Path.GetTempPath(), $"dz-consent-{Guid.NewGuid():N}.json");
        try
        {
            // The first launch has its own block so that it has ended before the second one opens
            // the same file.
            using (var first = new NetworkStage(Eea(), consentFile: file))
            {
                first.RunUntil(() => first.Has("AdmobConsentManager - OnShowConsentFrom"), 10);
                // At a first launch the update finds no answer yet, so ads must wait for the form.
                Assert.True(first.Has("AdmobConsentManager - AfterUpdate CanRequestAds is: False"));
            }
            using var next = new NetworkStage(Eea(), consentFile: file);
            next.RunUntil(() => next.Has("AdmobImplementation Init"), 5);
            Assert.True(next.Has("AdmobConsentManager - AfterUpdate CanRequestAds is: True"));
            next.Engine.Seconds(3);
            // With the answer remembered, three seconds pass without the form being shown again.
            Assert.Empty(next.Lines("AdmobConsentManager - ShowConsentForm"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

/// <summary>
/// Runs the real main menu instead of a bare scene, so it also covers the revoke row's place in the
/// options.
/// </summary>
public class ConsentOnTheOptionsScreenTests
{
    [Theory]
    [InlineData(ConsentRegion.Eea, true)]
    [InlineData(ConsentRegion.Other, false)]
    public void The_options_offer_the_consent_form_again_exactly_where_consent_applies(ConsentRegion region, bool offered)
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Consent.Region = region;
            s.Consent.AnswerAfterSeconds = 0.5;
        });
        using var engine = new GameHarness(firstScene: MainMenuScene.Name, adScenario: scenario);
        // Time for the launch's own consent flow, including the answer after 0.5 s, to finish
        // before the options are opened.
        engine.Seconds(3);
        engine.DismissHouseAd();
        Controllers.ViewController.ShowViewItem("Over/Options");
        engine.Frames(2);
        var row = SceneObject.FindObjectOfType<ConsentRevokeButton>(includeInactive: true)!.SceneObject;
        Assert.Equal(offered, row.ActiveSelf);
        if (!offered) return;
        // Where consent applies the launch may already have shown the form, so only the increase
        // after the press counts.
        int shows = CountShows(engine);
        row.GetComponentInChildren<Button>()!.Press();
        Assert.Equal(shows + 1, CountShows(engine));
        Assert.True(engine.StandIns.IsConsentFormShowing);
    }

    private static int CountShows(GameHarness engine) => engine.LogLines.Lines.Count(l => l.Message == "AdmobConsentManager - ShowConsentForm");
}
