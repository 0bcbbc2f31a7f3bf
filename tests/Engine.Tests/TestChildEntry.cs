using Engine.Tests.Physics;

namespace Engine.Tests;

/// <summary>
/// The test assembly's entry point, for checks that need a second process (the test runner never calls it):
/// "dotnet exec Engine.Tests.dll physics-pile" prints the physics pile's fingerprint.
/// </summary>
public static class TestChildEntry
{
    public static int Main(string[] args)
    {
        if (args is [RepeatabilityTests.ChildCommand])
        {
            Console.Out.Write(RepeatabilityTests.PileFingerprint());
            return 0;
        }
        Console.Error.WriteLine($"usage: Engine.Tests {RepeatabilityTests.ChildCommand}");
        return 2;
    }
}
