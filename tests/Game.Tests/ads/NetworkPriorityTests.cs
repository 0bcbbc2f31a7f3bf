/*
 * Runs three networks that could each fill a reward ad against a priority file naming two of them.
 * The file's order must decide which is used first, the unnamed one must be left out, and the
 * backfill must stay last although the file does not list it.
 */
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.ads;

public class NetworkPriorityTests
{
    [Fact]
    public void The_priority_file_orders_the_real_networks_and_leaves_out_the_one_it_does_not_name()
    {
        var scenario = NetworkStage.Scenario(s =>
        {
            s.Admob.Reward = NetworkStage.Sure(2);
            s.Yandex.Reward = NetworkStage.Sure(2);
            s.EngineAds.Reward = NetworkStage.Sure(2);
        });
        using var stage = new NetworkStage(scenario, """[ "yandex_standalone", "admob" ]""");
        stage.RunUntil(() => stage.Has("Admob - Reward - OnLoaded") && stage.Has("Yandex - Reward - Loaded"));
        Assert.True(stage.Has("RemotePriority - APPLY: (2) [yandex_standalone, admob, ]"));
        Assert.True(stage.Has("RemotePriority - USED: (2) [Yandex, Admob, ]"));
        Assert.True(stage.Has("RemotePriority - REMOVED: (1) [EngineAds, ]"));
        // The prefix has no dash, so it also covers the network's own start line, not just those
        // of its ad formats.
        Assert.Empty(stage.Lines("EngineAds"));
        Assert.Equal(new[] { "Yandex", "Admob", "BackFill" }, stage.Service.UsedImplementations.Select(i => i.ImplId));

        stage.Service.ShowReward(null);
        Assert.True(stage.Has("Yandex - Reward - Show"));
        Assert.False(stage.Has("Admob - Reward - Show"));
    }
}
