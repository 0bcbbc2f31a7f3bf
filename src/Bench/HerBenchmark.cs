using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Headless;
using Engine.Hosting;
using Game;
using Misc;

namespace Bench;

/// <summary>
/// Her share of a frame in the House: her controller (turn, sight ray and feeling, both machines, the door ray every physics
/// step), her head, her gait, her footsteps and her animator, first while she patrols with the boy out of the way, then while
/// she chases him (he is kept a few metres ahead of her, in her sight, so she re-plans her run to him every frame), and her
/// walker's steps along her path. It is the difference between alternate frames with and without those components (in the
/// frames without, her walker is held where it stands, keeping its path, so it neither walks nor forgets where it was
/// going). Each phase is played unmeasured first, so its code runs compiled and optimised. Bytes are what a block of
/// frames with her allocates beyond a block without. The target: well under 1 ms, nothing allocated.
/// </summary>
public sealed class HerBenchmark : IBenchmark
{
    private const double TargetMs = 1.0;

    public string Name => "her";
    public string Description => "the Dadiziveve's share of a House frame, patrolling and chasing: time and bytes allocated";

    public void Run(BenchReport report)
    {
        var run = new GameHarness(firstScene: HouseScene.Name, seed: 1, keepLog: false);
        try
        {
            // He came in through the front door: she arrives and patrols.
            GlobalVariables.GameJustStarted = false;
            void Frame() => run.Frame();
            for (int i = 0; i < 5; i++) Frame();
            var her = SceneObject.FindObjectOfType<RezedizoruController>()!;
            var boy = SceneObject.FindObjectOfType<PlayerController>()!;
            var parts = new Her(her.GetComponent<Engine.Navigation.NavMeshAgent>(),
                her, her.headLook, her.GetComponent<RezedizoruGait>(), her.stepsImitation, her.GetComponent<Animator>());

            // Patrolling: he is away; she arrives after 5 s and walks her rounds.
            boy.Active = false;
            for (int i = 0; i < 60 * 6; i++) Frame();
            Measure(report, "patrolling", parts, Frame, () => { });
            // Chasing: he stands 3.5 m ahead of her, wherever she turns; her catch zone is off so the chase goes on.
            her.Node.Find("CatchZone")!.SceneObject.SetActive(false);
            boy.Active = true;
            int chaseFrames = 0, frames = 0;
            void KeepAhead()
            {
                frames++;
                if (her.SimpleState == RezedizoruController.StRunToPlayer) chaseFrames++;
                var ahead = her.Node.Position + her.Node.Forward * 3.5f;
                if (Engine.Navigation.NavMesh.SamplePosition(ahead, out var hit, 1.5f, Engine.Navigation.NavMesh.AllAreas)) boy.PlaceFeetAt(hit.Position);
                Engine.Physics.Physics.SyncTransforms();
            }
            for (int i = 0; i < 30; i++)
            {
                KeepAhead();
                Frame();
            }
            Measure(report, "chasing", parts, Frame, KeepAhead);
            report.AddNote("chasing: frames in which she ran at him", $"{100.0 * chaseFrames / Math.Max(1, frames):0} %");
        }
        finally
        {
            run.Dispose();
            GlobalVariables.ResetForNewProcess();
        }
    }

    private static long AllocatedOver(int frames, Action frame, Action before)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            before();
            frame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private static void Measure(BenchReport report, string phase, Her parts, Action frame, Action before)
    {
        const int frames = 2400;
        var withHer = new List<double>(frames / 2);
        var without = new List<double>(frames / 2);
        // Warmed up first: the same frames unmeasured, then time for the runtime to compile the hot code optimised.
        for (int f = 0; f < frames / 2; f++)
        {
            parts.Switch(f % 2 == 0);
            before();
            frame();
        }
        PlaySimulation.WaitForTheCompiler();
        for (int f = 0; f < frames; f++)
        {
            bool on = f % 2 == 0;
            parts.Switch(on);
            before();
            double ms = BenchReport.TimeMs(frame);
            (on ? withHer : without).Add(ms);
        }
        // Bytes: a block of frames without her, then one with her (switching once, so switching costs nothing per frame).
        const int block = 600;
        parts.Switch(false);
        long offBytes = AllocatedOver(block, frame, before);
        parts.Switch(true);
        frame();
        long onBytes = AllocatedOver(block, frame, before);
        report.AddSamples($"{phase}: frame with her", withHer);
        report.AddSamples($"{phase}: frame without her parts", without);
        var (onMedian, onP99) = BenchReport.Summary(withHer);
        var (offMedian, offP99) = BenchReport.Summary(without);
        double share = onMedian - offMedian;
        report.AddNote($"{phase}: her share, median (p99 difference)", $"{share * 1000:0.0} µs ({(onP99 - offP99) * 1000:0.0} µs)");
        report.AddNote($"{phase}: her share / target {TargetMs} ms", $"{share / TargetMs:0.000}");
        double perFrame = (onBytes - offBytes) / (double)block;
        report.AddNote($"{phase}: bytes allocated per frame by her", $"{perFrame:0.0}");
    }

    // Her components, switched on and off together, and her walker, held while they are off.
    private sealed class Her(Engine.Navigation.NavMeshAgent? walker, params Component?[] components)
    {
        private bool _on = true;
        private bool _stoppedByHer;

        public void Switch(bool on)
        {
            if (on == _on) return;
            _on = on;
            foreach (var c in components)
                if (c != null) c.Enabled = on;
            if (walker == null) return;
            if (on) walker.IsStopped = _stoppedByHer;
            else
            {
                _stoppedByHer = walker.IsStopped;
                walker.IsStopped = true;
            }
        }
    }
}
