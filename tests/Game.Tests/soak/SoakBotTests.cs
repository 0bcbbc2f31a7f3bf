/*
 * Lets the soak bot play the game in the harness and checks what came of it. The bot's Drive is
 * hooked in before each frame, so advancing the engine is all it takes to make it act. The tests
 * then compare the bot's own counters with what the engine shows: positions, activated scenes, log
 * lines and the ad's callback.
 */
using Controllers;
using Engine;
using Engine.Logging;
using Game.Tests.Support;
using Game.Testing;
using Managers;

namespace Game.Tests.soak;

public class SoakBotTests
{
    [Fact]
    public void In_a_few_minutes_the_bot_walks_uses_things_goes_through_the_front_door_and_gets_up_again_after_a_death()
    {
        using var engine = new GameHarness(firstScene: GardenScene.Name);
        var bot = new SoakBot();
        engine.Platform.BeforeFrame = bot.Drive;
        var scenes = new List<string>();
        engine.Runtime.Scenes.SceneActivated += s => scenes.Add(s.Name);
        engine.Frames(2);
        float walked = 0f;
        var last = SceneObject.FindObjectOfType<PlayerController>()!.Node.Position;
        // That is 18,000 frames, or five minutes at 60 a second.
        for (int f = 0; f < 60 * 300; f++)
        {
            engine.Frame();
            var boy = SceneObject.FindObjectOfType<PlayerController>();
            // While no player exists, the last position is kept, and measuring resumes once one is
            // found.
            if (boy == null) continue;
            float step = System.Numerics.Vector3.Distance(last, boy.Node.Position);
            // A step of a metre or more in one frame is taken as a jump, such as a respawn or a
            // new scene, and not as walking. The last position still moves on, so the next step is
            // measured from the new place.
            if (step < 1f) walked += step;
            last = boy.Node.Position;
        }
        Assert.True(walked > 100f, $"walked {walked:0} m");
        Assert.True(bot.DoorUses > 0 && bot.PickUps + bot.Hides > 0, $"{bot.DoorUses} door uses, {bot.PickUps} pick-ups, {bot.Hides} hides");
        Assert.Contains(HouseScene.Name, scenes);
        // Every death but perhaps the last is answered: by a restart, or by a respawn after a video.
        Assert.True(bot.Deaths > 0 && bot.Restarts + bot.Respawns >= bot.Deaths - 1, $"{bot.Deaths} deaths, {bot.Restarts} restarts, {bot.Respawns} respawns");
        Assert.Equal(0, engine.Runtime.ExceptionCount);
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_bot_waits_for_a_house_ads_close_button_and_closes_it_with_the_pad_then_plays_on()
    {
        using var engine = new GameHarness(firstScene: GardenScene.Name);
        var bot = new SoakBot();
        engine.Platform.BeforeFrame = bot.Drive;
        engine.Frames(2);
        var ads = engine.Runtime.ProjectContainer!.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>();
        int closed = 0;
        ads.ShowInterstitial(() => closed++);
        var boy = SceneObject.FindObjectOfType<PlayerController>()!;
        var from = boy.Node.Position;
        // The ad must still be up after 2.5 seconds and gone by 4, the sum of this wait and the
        // next.
        engine.Seconds(2.5);
        // The ad holds the input: nothing has moved him meanwhile.
        Assert.Equal(0, closed);
        Assert.Equal(from, boy.Node.Position);
        engine.Seconds(1.5);
        // One callback and one close counted by the bot: the ad ended once, and the bot was the
        // one to close it.
        Assert.Equal((1, 1), (closed, bot.HouseAdsClosed));
        engine.Seconds(10);
        Assert.NotEqual(from, boy.Node.Position);
    }
}
