using System.Diagnostics;
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A world fed the same calls must end in the same state, bit for bit, in this process and in the next one: recorded
/// input files and the end-to-end runs replay only if a tumbling pile lands the same way every time. Some of the
/// physics library's books are hashed with a seed drawn once per process, so the check needs a second process.
/// </summary>
public class RepeatabilityTests
{
    public const string ChildCommand = "physics-pile";

    [Fact]
    public void ThePileLandsTheSameWayInEveryWorldAndEveryProcess()
    {
        string here = PileFingerprint();
        Assert.Equal(here, PileFingerprint());
        Assert.Equal(here, RunChild());
    }

    /// <summary>Forty boxes dropped in a tilted heap onto a floor and a ramp, so that contacts appear, part and come back.</summary>
    public static string PileFingerprint()
    {
        using var t = new TestWorld();
        t.Floor();
        t.StaticBox(new Vector3(2f, 0.5f, 0f), new Vector3(4f, 0.2f, 3f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f));
        var boxes = new List<PhysicsBody>();
        for (int i = 0; i < 40; i++)
        {
            var body = t.DynamicBox(new Vector3(i % 5 * 0.37f, 1f + i * 0.45f, i / 5 % 3 * 0.41f), size: 0.4f + i % 3 * 0.1f);
            body.SetPose(body.Position, Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.17f, i * 0.11f));
            body.Velocity = new Vector3(i % 7 - 3f, -1f, i % 4 - 1.5f);
            boxes.Add(body);
        }
        for (int step = 0; step < 400; step++) t.World.Step();
        return string.Join("\n", boxes.Select(b => string.Join(" ",
            new[] { b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W }
                .Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")))));
    }

    // The test assembly's own entry point (TestChildEntry) prints the fingerprint when started with ChildCommand.
    private static string RunChild()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(RepeatabilityTests).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the child process failed ({child.ExitCode}): {error.Result}");
        return output;
    }
}
