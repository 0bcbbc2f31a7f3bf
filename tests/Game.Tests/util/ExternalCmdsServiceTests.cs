/*
 * Plays the host page's side of ExternalCmdsService: commands come in through methods taking text
 * or a number and leave as OnExternalCmdRecieved events with an id and data, and requests keep a
 * callback for the host's answer. Stage resolves the service from the project container and
 * records the events it raises.
 */
using Engine.Logging;
using Game.Tests.Support;
using Zorbel_common;

namespace Game.Tests.util;

public class ExternalCmdsServiceTests
{
    /// <summary>
    /// The caller owns the returned harness and has to dispose it, which is why the tests bind it
    /// to a using variable.
    /// </summary>
    private static (GameHarness, ExternalCmdsService, List<(ExternalRecieveCmdId, string)>) Stage()
    {
        var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();
        var service = (ExternalCmdsService)engine.Runtime.ProjectContainer!.Resolve<IExternalCmdsService>();
        var heard = new List<(ExternalRecieveCmdId, string)>();
        service.OnExternalCmdRecieved += (id, data) => heard.Add((id, data));
        return (engine, service, heard);
    }

    [Fact]
    public void The_host_page_commands_raise_their_ids_by_member_name_and_an_unknown_one_is_only_logged()
    {
        var (engine, service, heard) = Stage();
        using var _ = engine;
        // The host calls the receiving methods on the service's object by name, with one text argument.
        service.SceneObject.SendMessage("Recieve", "OnAdsRewardClose");
        service.SetCurrentLanguage("ru");
        service.OnAdsRewardFailed("no fill");
        // A number is taken as the id's value, and 3 is Focused.
        service.Recieve(3);
        service.Recieve("Closed");
        // Member names are matched by exact case, so the lower-case o makes this one unknown.
        service.Recieve("onAdsRewardClose");
        Assert.Equal(new[]
        {
            (ExternalRecieveCmdId.OnAdsRewardClose, ""), (ExternalRecieveCmdId.SetCurrentLanguage, "ru"),
            (ExternalRecieveCmdId.OnAdsRewardFailed, "no fill"), (ExternalRecieveCmdId.Focused, ""),
        }, heard);
        // Recieve also takes numbers, so renumbering the enum would change what a host command
        // means.
        Assert.Equal(11, (int)heard[0].Item1);
        Assert.Equal(new[] { "ExternalCmdsService: Cannot parse cmdClosed", "ExternalCmdsService: Cannot parse cmdonAdsRewardClose" },
            engine.LogLines.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Answers_are_yes_only_for_the_exact_text_true_and_each_request_replaces_the_pending_callback(string answer, bool expected)
    {
        var (engine, service, _) = Stage();
        using var _e = engine;
        var first = new List<bool>();
        var second = new List<bool>();
        service.GetAutentificationState(first.Add);
        // Asked again before an answer came: this callback takes the first one's place, and first
        // stays empty.
        service.GetAutentificationState(second.Add);
        service.SetUserAutentificatedState(answer);
        // The callback is kept after use: the host may answer again.
        service.SetUserAutentificatedState(answer);
        Assert.Empty(first);
        Assert.Equal(new[] { expected, expected }, second);

        var login = new List<bool>();
        var rate = new List<bool>();
        service.TryToLogin(login.Add);
        service.GetRateAvailiableState(rate.Add);
        service.OnAutentificationClose(answer);
        service.SetRateAvailiableState(answer);
        Assert.Equal(new[] { expected }, login);
        Assert.Equal(new[] { expected }, rate);
        // There is no host page on the desktop: every request went nowhere, and said so in the debug log.
        Assert.Equal(new[] { "GetAutentificationState", "GetAutentificationState", "ShowAutentification", "GetRateAvailiableState" },
            engine.LogLines.Messages(LogLevel.Debug).Select(m => m.Split('\'')[1]));
    }
}
