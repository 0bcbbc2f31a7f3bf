/*
 * Runs small scenes through HeadlessHarness and checks the verdict that each run leaves in
 * Problems. The theory plants one fault in a component's first Update, declares an expectation
 * before or after the frames, and compares the problems by count, order and text. The two facts
 * check that starting a second run leaves each with its own log lines, and that FramesUntil gives
 * up at its limit. The harness remembers started runs until TakeStarted is called, so the tests
 * that judge their runs themselves take that list before they end.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Headless;

public class HeadlessHarnessTests
{
    public enum Fault { None, Exception, ErrorLine, Warning }

    public enum Declaration { None, TheException, AnotherException, ExpectTheError, AllowTheError, ExpectTheErrorLate }

    // What a run leaves as its verdict: null for none, else a part of the one problem (or of each of two, joined by '|').
    [Theory]
    [InlineData(Fault.Exception, Declaration.None, "the engine caught an exception in Faulty.Update on 'faulty'")]
    [InlineData(Fault.Exception, Declaration.TheException, null)]
    [InlineData(Fault.Exception, Declaration.AnotherException, "caught an exception|expected an exception ArgumentException, none was caught")]
    [InlineData(Fault.Exception, Declaration.ExpectTheError, "caught an exception|expected an error line with 'broken', none was logged")]
    [InlineData(Fault.ErrorLine, Declaration.None, "unexpected error line at frame 2: broken wire")]
    [InlineData(Fault.ErrorLine, Declaration.ExpectTheError, null)]
    [InlineData(Fault.ErrorLine, Declaration.AllowTheError, null)]
    [InlineData(Fault.ErrorLine, Declaration.ExpectTheErrorLate, null)]
    [InlineData(Fault.None, Declaration.ExpectTheError, "expected an error line with 'broken', none was logged")]
    [InlineData(Fault.None, Declaration.TheException, "expected an exception InvalidOperationException with 'broken', none was caught")]
    [InlineData(Fault.None, Declaration.AllowTheError, null)]
    [InlineData(Fault.Warning, Declaration.None, null)]
    public void A_run_passes_only_when_every_caught_exception_and_error_line_was_declared(Fault fault, Declaration declaration, string? problem)
    {
        // The fault is set inside the scene's build callback, right after AddComponent, so it is
        // in place before the first Update reads it.
        using (var run = new HeadlessHarness(HeadlessHarness.Scene("S", _ => new SceneObject("faulty").AddComponent<Faulty>().Fault = fault)))
        {
            switch (declaration)
            {
                case Declaration.TheException: run.ExpectException<InvalidOperationException>("broken"); break;
                case Declaration.AnotherException: run.ExpectException<ArgumentException>(); break;
                case Declaration.ExpectTheError: run.ExpectError("broken"); break;
                case Declaration.AllowTheError: run.AllowErrors("broken"); break;
            }
            run.Frames(3);
            // Declared only after the frames have run, and its row expects no problem: an
            // expectation also covers lines that were logged before it.
            if (declaration == Declaration.ExpectTheErrorLate) run.ExpectError("broken");

            var problems = run.Problems;
            if (problem == null) Assert.Empty(problems);
            else
            {
                var parts = problem.Split('|');
                // The count is compared first, so a surplus problem fails too. The index then ties
                // each part to its place: for an exception with ExpectTheError, problem 0 is the
                // caught exception and problem 1 the error line that never came.
                Assert.Equal(parts.Length, problems.Count);
                for (int i = 0; i < parts.Length; i++) Assert.Contains(parts[i], problems[i]);
                Assert.Throws<HarnessFailure>(run.Verify);
            }
        }
        // This test judged its runs itself.
        HeadlessHarness.TakeStarted();
    }

    [Fact]
    public void A_new_run_ends_the_one_before_and_each_is_judged_on_its_own_lines()
    {
        var first = new HeadlessHarness(HeadlessHarness.Scene("S"));
        first.Frame();
        using var second = new HeadlessHarness(HeadlessHarness.Scene("S"));
        // Log is static and takes no run, so this line has to reach the run that is current, which
        // is the second. The empty problems of the first run below show that it was not counted
        // there.
        Log.Error("broken in the second run");
        second.ExpectError("broken in the second run");

        Assert.Empty(first.Problems);
        Assert.Empty(second.Problems);
        Assert.Equal(new[] { first, second }, HeadlessHarness.TakeStarted());
        first.Dispose();
    }

    [Fact]
    public void Waiting_in_vain_for_a_condition_fails_after_the_limit()
    {
        using var run = new HeadlessHarness(HeadlessHarness.Scene("S"));
        // The condition is never true, so the wait uses up its whole limit. The frame count of 30
        // shows that it stops there and runs no extra frame.
        var failure = Assert.Throws<HarnessFailure>(() => run.FramesUntil(() => false, limit: 30));
        Assert.Contains("30 frames", failure.Message);
        Assert.Equal(30, Time.FrameCount);
    }

    private sealed class Faulty : Component
    {
        public Fault Fault;
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            // Set before the switch because the exception case leaves the method at the throw. Set
            // afterwards, the fault would come again on the next Update and add problems within
            // the three frames.
            _done = true;
            switch (Fault)
            {
                case Fault.Exception: throw new InvalidOperationException("broken part");
                case Fault.ErrorLine: Log.Error("broken wire"); break;
                case Fault.Warning: Log.Warning("broken, but only a warning"); break;
            }
        }
    }
}
