using System.Reflection;
using Engine.Headless;
using Xunit.Sdk;

namespace Tests.Shared;

/// <summary>
/// After each test, fails it when a harness it started saw an exception caught by the engine or an error line it did not
/// declare (see <see cref="HeadlessHarness"/>), even though every assertion held. The test's own failure, if any, is
/// reported too. Every test assembly applies it to all its tests.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class VerifyHarnessesAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        var problems = HeadlessHarness.TakeStarted().SelectMany(h => h.Problems).ToList();
        if (problems.Count > 0) throw new HarnessFailure("The run under the test went wrong:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
    }
}
