using System.Diagnostics;
using Controllers;
using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Game;
using Game.Testing;
using Managers;

namespace Bench;

/// <summary>
/// Headless play of one level scene, frame by frame at 60 frames a second: the time each frame takes to simulate and what it
/// allocates, and the garbage collections over the measured minute. The boy is played by the soak bot (whose own share,
/// spent inside the frame in the platform's input hook, is taken out of both), or held in a set piece with her: hidden while
/// she patrols, or running to and fro while she chases him.
/// </summary>
public sealed class PlaySimulation
{
    /// <summary>
    /// <see cref="MeanBytesPerFrame"/> counts every thread but leaves out the frames that changed scene (a load is not
    /// steady play) and those in which a full-screen ad came up (the bot's respawn by video: the ad's pictures are decoded
    /// as it opens, megabytes at once); those are counted in <see cref="SceneChanges"/> and <see cref="BytesPerSceneChange"/>,
    /// <see cref="AdsOpened"/> and <see cref="BytesPerAdOpened"/>.
    /// </summary>
    public sealed record Result(List<double> FrameMs, List<double> FrameBytes, double MeanBytesPerFrame, double CollectionsPerMinute, int Exceptions,
        int FramesWithHerChasing, int SceneChanges, double BytesPerSceneChange, int AdsOpened, double BytesPerAdOpened);

    /// <summary>How the boy is played.</summary>
    public enum Play
    {
        /// <summary>The soak bot plays him.</summary>
        Bot,

        /// <summary>He keeps hidden in the attic room (her eyes pass over him) while she patrols the House.</summary>
        HiddenWhileShePatrols,

        /// <summary>He runs to and fro in the hall in her sight; her catch zone is switched off, so the chase goes on.</summary>
        ChasedToAndFro,
    }

    private const double FrameTime = HeadlessHarness.FrameTime;


    /// <summary>Plays <paramref name="warmSeconds"/> unmeasured, then measures <paramref name="frames"/> frames.</summary>
    public static Result Run(string scene, int seed, double warmSeconds, int frames, Play play = Play.Bot)
    {
        var bot = new SoakBot();
        long botTicks = 0, botBytes = 0;
        var run = new GameHarness(firstScene: scene, seed: seed, keepLog: false);
        Player? boy = null;
        PlayerController? boyBody = null;
        bool eastward = true;
        void HideTheBoy(Engine.Input.InputState _)
        {
            if (boy != null) boy.IsHidden = true;
        }
        // Along the hall, east to x 11 and back west to x 7, at full pace (the front door stays behind him).
        void WalkTheHall(Engine.Input.InputState input)
        {
            input.GamepadConnected = true;
            float x = boyBody?.Node.Position.X ?? 9f;
            if (x > 11f) eastward = false;
            else if (x < 7f) eastward = true;
            input.SetGamepadAxis(Engine.Input.GamepadAxis.LeftX, eastward ? 1f : -1f);
        }
        run.Platform.BeforeFrame = play switch
        {
            Play.Bot => input => DriveTimed(bot, input, ref botTicks, ref botBytes),
            Play.HiddenWhileShePatrols => HideTheBoy,
            _ => WalkTheHall,
        };
        try
        {
            // As in play, the House is entered through the front door (she comes in after him), and by the time anyone
            // plays a minute both levels' materials are made (the one behind the door in the background).
            if (scene == HouseScene.Name) Misc.GlobalVariables.GameJustStarted = false;
            foreach (var level in new[] { GardenScene.Geometry, HouseScene.Geometry })
                foreach (var surface in LevelNavigation.Surfaces(level)) _ = surface.Material;
            void Frame() => run.Frame();
            for (int i = 0; i < 5; i++) Frame();
            boyBody = SceneObject.FindObjectOfType<PlayerController>();
            boy = boyBody?.CreatureModel;
            var her = SceneObject.FindObjectOfType<RezedizoruController>();
            // Hidden in the attic room, the far corner of the upper floor, out of her feeling's reach while she patrols.
            if (play == Play.HiddenWhileShePatrols && boyBody != null && Engine.Navigation.NavMesh.SamplePosition(new System.Numerics.Vector3(1.5f, 2.8f, 12.5f), out var attic, 2f, Engine.Navigation.NavMesh.AllAreas))
                boyBody.PlaceFeetAt(attic.Position);
            if (play == Play.ChasedToAndFro) her?.Node.Find("CatchZone")?.SceneObject.SetActive(false);
            for (int i = 0; i < (int)(warmSeconds / FrameTime); i++) Frame();
            int chasing = 0;
            var ads = run.Runtime.ProjectContainer?.Resolve<ZorbelSubmodules.ZorbelCommon.AdsService>();

            var ms = new List<double>(frames);
            var bytes = new List<double>(frames);
            int collections = GC.CollectionCount(0);
            long steadyBytes = 0, changeBytes = 0, adBytes = 0;
            int changes = 0, adsOpened = 0;

            for (int f = 0; f < frames; f++)
            {
                botTicks = botBytes = 0;
                var sceneBefore = Engine.Scenes.SceneManager.ActiveScene;
                bool adBefore = ads?.IsAnyFullscreenAdsShowing() == true;
                long all = GC.GetTotalAllocatedBytes(precise: true);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Frame();
                long elapsed = Stopwatch.GetTimestamp() - start - botTicks;
                ms.Add(elapsed * 1000.0 / Stopwatch.Frequency);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated - botBytes);
                long everywhere = GC.GetTotalAllocatedBytes(precise: true) - all - botBytes;
                if (!ReferenceEquals(sceneBefore, Engine.Scenes.SceneManager.ActiveScene))
                {
                    changes++;
                    changeBytes += everywhere;
                }
                else if (!adBefore && ads?.IsAnyFullscreenAdsShowing() == true)
                {
                    adsOpened++;
                    adBytes += everywhere;
                }
                else steadyBytes += everywhere;
                if (her != null && her.GeneralState == RezedizoruController.StAttacking) chasing++;
            }

            double mean = steadyBytes / (double)Math.Max(1, frames - changes - adsOpened);
            double minutes = frames * FrameTime / 60.0;
            return new Result(ms, bytes, mean, (GC.CollectionCount(0) - collections) / minutes, run.Runtime.ExceptionCount, chasing, changes, changes > 0 ? changeBytes / (double)changes : 0,
                adsOpened, adsOpened > 0 ? adBytes / (double)adsOpened : 0);
        }
        finally
        {
            run.Dispose();
        }
    }

    /// <summary>
    /// Waits (up to ten seconds) until the runtime has compiled no method for half a second: code that ran often enough is
    /// compiled again, optimised, on a thread of its own a little later, and a measurement should find that done.
    /// </summary>
    public static void WaitForTheCompiler()
    {
        var waited = Stopwatch.StartNew();
        long last = System.Runtime.JitInfo.GetCompiledMethodCount();
        int quiet = 0;
        while (quiet < 5 && waited.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(100);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
    }

    private static void DriveTimed(SoakBot bot, InputState input, ref long ticks, ref long bytes)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        bot.Drive(input);
        ticks += Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }
}
