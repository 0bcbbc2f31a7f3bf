using System.Numerics;
using Controllers;
using DesktopSdks;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Misc;

namespace Game.Tests.scenes;

/// <summary>
/// A frame of steady play in the House allocates nothing on the main thread: garbage made every frame (an enumerator
/// over a read-only list, a closure made before its early return, a key's name as a new string) adds up to collections
/// that stall the game. The navigation mesh allocates now and then (a carve that outgrows its tile's room); the least
/// over a few one-second tries leaves that out and still catches what every frame allocates.
/// </summary>
public class SteadyPlayAllocationTests
{
    // Networks with no ad to give keep asking again every few seconds; networks that fill hold their ads.
    private static AdScenario EveryAdFills()
    {
        var scenario = PhoneSdks.NoFill();
        foreach (var network in new[] { scenario.Admob, scenario.Yandex, scenario.EngineAds })
        {
            foreach (var format in new[] { network.Interstitial, network.Reward, network.RewardedInterstitial, network.AppOpen })
                format.Fill = 1;
            network.Banner.Fill = 1;
        }
        return scenario;
    }

    public enum Play { HiddenWhileShePatrols, ChasedAlongTheHall }

    [Theory]
    [InlineData(Play.HiddenWhileShePatrols)]
    [InlineData(Play.ChasedAlongTheHall)]
    public void A_frame_in_the_house_allocates_nothing(Play play)
    {
        using var engine = new GameHarness(firstScene: HouseScene.Name, keepLog: false, adScenario: EveryAdFills());
        GlobalVariables.GameJustStarted = false;
        engine.Frames(5);
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        var her = SceneObject.FindObjectOfType<RezedizoruController>()!;
        if (play == Play.HiddenWhileShePatrols)
        {
            // In the attic room, the far corner of the upper floor, out of her reach while she walks her round.
            Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 2.8f, 12.5f), out var attic, 2f, NavMesh.AllAreas));
            boy.PlaceFeetAt(attic.Position);
            engine.Platform.BeforeFrame = _ => boy.CreatureModel.IsHidden = true;
        }
        else
        {
            // To and fro along the hall at full pace in her sight; without her catch zone the chase goes on.
            her.Node.Find("CatchZone")!.SceneObject.SetActive(false);
            bool eastward = true;
            engine.Platform.BeforeFrame = input =>
            {
                input.GamepadConnected = true;
                float x = boy.Node.Position.X;
                if (x > 11f) eastward = false;
                else if (x < 7f) eastward = true;
                input.SetGamepadAxis(GamepadAxis.LeftX, eastward ? 1f : -1f);
            };
        }
        // Past her entrance and into her round or her chase, with the code that runs every frame compiled.
        engine.Frames(60 * 12);
        if (play == Play.ChasedAlongTheHall) Assert.Equal(RezedizoruController.StAttacking, her.GeneralState);

        Assert.Equal(0, global::Tests.Shared.Allocations.Least(() => engine.Frames(60), tries: 5));
        Assert.Equal(0, engine.Runtime.ExceptionCount);
    }
}
