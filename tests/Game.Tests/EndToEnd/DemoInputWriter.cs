namespace Game.Tests.EndToEnd;

/// <summary>
/// Writes the input file of a route for the executable's window (--scene House --input FILE), with the times of its steps,
/// when DZ_DEMO_INPUT names the file to write; otherwise it only checks that the route still plays.
/// </summary>
public class DemoInputWriter
{
    [Fact]
    public void The_house_demo_route_plays_from_a_direct_start_as_the_executable_starts()
    {
        using var play = new RoutePlay(0, 5, HouseScene.Name, asTheExecutable: true, "house-demo.route");
        play.Play(400);
        var target = Environment.GetEnvironmentVariable("DZ_DEMO_INPUT");
        if (string.IsNullOrEmpty(target)) return;
        File.WriteAllText(target, play.Pilot.Script);
        File.WriteAllText(target + ".steps", string.Join("\n", play.Pilot.Journal));
    }
}
