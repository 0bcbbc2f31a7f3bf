/*
 * Tests sound sources and listeners by building small scenes, running headless frames and
 * measuring the rendered mix. Most clips hold one constant value, so an output sample divided by
 * that value is the gain a channel received; AddLoop makes such a source and Heard takes the
 * measurement. Frames must run before a measurement, since moved nodes and switched components are
 * picked up as the engine steps. Other tests render nothing and follow playback through the
 * sources' time and state alone.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Tests.Support;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

/// <summary>Sources and listeners on scene objects, heard through the rendered mix of a headless run.</summary>
public class AudioSceneTests
{
    /// <summary>
    /// The constant sample value of the looping clips. At a quarter of full scale, two sources at
    /// full gain still add up to only 0.5.
    /// </summary>
    private const float Level = 0.25f;

    /// <summary>
    /// Linear roll-off from 1 m to 21 m gives a gain of (21 - distance) / 20: 0.8 at 5 m, 0.3 at 15
    /// m and 1 within the first metre. With a spatial blend of 0 the position has no part in the
    /// gain, so those tests need no listener.
    /// </summary>
    private static AudioSource AddLoop(SceneObject obj, float spatialBlend = 1f)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Constant(Level, 9600);
        source.Loop = true;
        source.SpatialBlend = spatialBlend;
        source.RolloffMode = RolloffMode.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 21f;
        return source;
    }

    /// <summary>The steady gain of each channel once the voices' gain ramps have settled, to three decimals.</summary>
    private static (float Left, float Right) Heard()
    {
        // The output is interleaved stereo, so the last two samples are the left and right of the
        // final frame. Taking them from the end of 2048 frames skips the ramps at the start. Each
        // call also moves the sources on by those frames.
        var output = AudioSystem.Current!.RenderFrames(2048);
        return (MathF.Round(output[^2] / Level, 3), MathF.Round(output[^1] / Level, 3));
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0.8f)] // 5 m to the right: linear roll-off from 1 m to 21 m gives 0.8
    [InlineData(-5f, 0f, 0.8f, 0f)]
    [InlineData(0f, 5f, 0.8f, 0.8f)] // ahead: centred
    [InlineData(0f, 15f, 0.3f, 0.3f)] // further away: quieter
    [InlineData(0f, -15f, 0.3f, 0.3f)] // behind
    public void A_3D_source_is_louder_near_the_listener_and_panned_to_its_side(float x, float z, float left, float right)
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            new SceneObject("Camera").AddComponent<AudioListener>();
            var emitter = new SceneObject("Emitter");
            emitter.Node.Position = new Vector3(x, 0f, z);
            AddLoop(emitter);
        }));
        engine.Frames(2);

        var heard = Heard();

        Assert.Equal(left, heard.Left, 3);
        Assert.Equal(right, heard.Right, 3);
    }

    [Fact]
    public void A_source_follows_its_node_and_the_listener_follows_its_node_every_frame()
    {
        SceneObject? emitter = null, camera = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            camera = new SceneObject("Camera");
            camera.AddComponent<AudioListener>();
            emitter = new SceneObject("Emitter");
            emitter.Node.Position = new Vector3(5f, 0f, 0f);
            AddLoop(emitter);
        }));
        engine.Frames(2);
        // Establishes that the emitter starts on the right, so that the move to the left below is
        // a real change.
        Assert.True(Heard().Right > 0.7f);

        emitter!.Node.Position = new Vector3(-5f, 0f, 0f);
        engine.Frame();
        Assert.Equal((0.8f, 0f), Heard());

        // The listener walks up to the emitter and turns its back on it: full volume, now on the right.
        camera!.Node.Position = new Vector3(-4.5f, 0f, 0f);
        // The distance is now 0.5 m, inside the minimum distance, hence a gain of 1. Half a turn
        // about the vertical axis puts the emitter, which lies towards negative x, on the
        // listener's right.
        camera.Node.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        engine.Frame();
        Assert.Equal((0f, 1f), Heard());
    }

    [Fact]
    public void The_listener_on_the_active_camera_is_heard_and_switches_with_the_camera()
    {
        SceneObject? front = null, back = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            front = new SceneObject("Front camera");
            front.AddComponent<AudioListener>();
            back = new SceneObject("Back camera");
            // Facing the other way, this camera hears the same emitter on the left, so the louder
            // channel tells which listener is in use.
            back.Node.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            back.AddComponent<AudioListener>();
            // Inactive from the start, so that only one listener is enabled at a time.
            back.SetActive(false);
            var emitter = new SceneObject("Emitter");
            emitter.Node.Position = new Vector3(5f, 0f, 0f);
            AddLoop(emitter);
        }));
        engine.Frames(2);
        var audio = AudioSystem.Current!;
        Assert.Same(front!.GetComponent<AudioListener>(), audio.ActiveListener);
        Assert.True(Heard().Right > 0.7f && Heard().Left < 0.01f);

        // The old camera goes off before the new one comes on. With both on at a frame there would
        // be two enabled listeners, and the check for no warnings at the end would fail.
        front.SetActive(false);
        back!.SetActive(true);
        engine.Frame();
        Assert.True(back.GetComponent<AudioListener>()!.IsHeard);
        var heard = Heard();
        Assert.True(heard.Left > 0.7f && heard.Right < 0.01f, $"heard {heard}");

        // Here only the component is switched off while its object stays active, which has to
        // release the listener just as deactivating the object did.
        back.GetComponent<AudioListener>()!.Enabled = false;
        front.SetActive(true);
        engine.Frame();
        Assert.Same(front.GetComponent<AudioListener>(), audio.ActiveListener);
        Assert.True(Heard().Right > 0.7f);
        Assert.Empty(engine.LogLines.Messages(Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Two_enabled_listeners_warn_once_and_the_one_enabled_last_is_heard()
    {
        AudioListener? first = null, second = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            first = new SceneObject("A").AddComponent<AudioListener>();
            second = new SceneObject("B").AddComponent<AudioListener>();
        }));
        // Several frames run with both listeners enabled, so a warning repeated each frame would
        // show up as more than one.
        engine.Frames(3);

        Assert.Same(second, AudioSystem.Current!.ActiveListener);
        Assert.Single(engine.LogLines.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains("2 audio listeners", StringComparison.Ordinal));

        // With the chosen listener disabled, the remaining one must take over without being
        // enabled anew.
        second!.Enabled = false;
        engine.Frame();
        Assert.Same(first, AudioSystem.Current.ActiveListener);
    }

    [Fact]
    public void The_global_pause_holds_every_source_except_those_that_ignore_it()
    {
        AudioSource? held = null, ignoring = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            held = AddLoop(new SceneObject("Held"), spatialBlend: 0f);
            // The two sources are panned to opposite sides, so each channel carries one of them:
            // left is the held source, right the one that ignores the pause.
            held.PanStereo = -1f;
            ignoring = AddLoop(new SceneObject("Menu music"), spatialBlend: 0f);
            ignoring.PanStereo = 1f;
            ignoring.IgnoreListenerPause = true;
        }));
        engine.Frames(2);
        Assert.Equal((1f, 1f), Heard());

        AudioListener.Pause = true;
        // Both times are taken before the frames run. The held source must return exactly this
        // value, as a pause may not let even one frame through.
        float heldAt = held!.Time, ignoringAt = ignoring!.Time;
        engine.Frames(30);

        Assert.True(AudioListener.Pause);
        Assert.Equal((0f, 1f), Heard());
        Assert.Equal(heldAt, held.Time);
        Assert.NotEqual(ignoringAt, ignoring.Time);
        // A source held by the global pause still counts as playing, unlike one paused by its own
        // Pause call.
        Assert.True(held.IsPlaying && ignoring.IsPlaying);

        AudioListener.Pause = false;
        engine.Frame();
        Assert.Equal((1f, 1f), Heard());
    }

    /// <summary>
    /// Rows for the theory below, which maps the first value to a switch. In these rows the last
    /// value equals the second: only a source that plays on awake starts again.
    /// </summary>
    public static TheoryData<string, bool, bool> Deactivations => new()
    {
        // how it is switched off, play on awake, playing again once switched back on
        { "object", true, true },
        { "object", false, false },
        { "parent", true, true },
        { "component", true, true },
        { "component", false, false },
    };

    [Theory]
    [MemberData(nameof(Deactivations))]
    public void Switching_a_source_off_stops_it_and_switching_it_on_plays_it_only_when_it_plays_on_awake(string how, bool playOnAwake, bool playsAgain)
    {
        SceneObject? parent = null, obj = null;
        AudioSource? source = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            parent = new SceneObject("Parent");
            obj = new SceneObject("Radio", parent.Node);
            source = AddLoop(obj, spatialBlend: 0f);
            source.PlayOnAwake = playOnAwake;
        }));
        engine.Frame();
        // Started by hand so that the sources that do not play on awake are playing too before the
        // switch.
        source!.Play();
        engine.Frames(10);
        Assert.True(source.IsPlaying);

        // One delegate serves both for switching off and for switching on again, so each row
        // undoes exactly what it did.
        Action<bool> set = how switch
        {
            "object" => on => obj!.SetActive(on),
            "parent" => on => parent!.SetActive(on),
            _ => on => source.Enabled = on,
        };
        set(false);
        engine.Frame();

        Assert.False(source.IsPlaying);
        Assert.Equal((0f, 0f), Heard());
        // Playing while switched off is refused with a warning and not remembered: the rows
        // without play on awake stay silent once switched on again.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(engine.LogLines.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains("cannot play a disabled audio source", StringComparison.Ordinal));

        set(true);
        engine.Frame();
        Assert.Equal(playsAgain, source.IsPlaying);
        Assert.Equal(playsAgain ? (1f, 1f) : (0f, 0f), Heard());
    }

    [Fact]
    public void Sounds_end_loop_and_pause_on_the_game_clock_without_being_mixed()
    {
        AudioSource? once = null, looping = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            once = new SceneObject("Once").AddComponent<AudioSource>();
            // Half a second long. With no rendering in this test, only the engine's frames move it
            // on.
            once.Clip = Constant(Level, Rate / 2);
            looping = AddLoop(new SceneObject("Loop"), spatialBlend: 0f);
        }));
        engine.Frames(3);
        Assert.False(AudioSystem.Current!.HasOutput);
        Assert.True(once!.IsPlaying);

        // Together with the three frames above this makes 24 frames, or 0.4 s at 60 a second,
        // which leaves about 0.1 s of the clip.
        engine.Frames(21); // 0.4 s after the start
        Assert.True(once.IsPlaying);
        Assert.InRange(once.Time, 0.36f, 0.42f);
        once.Pause();
        // Half a second of pause would have used up the remaining 0.1 s, had time run on. The 12
        // frames after the resume last 0.2 s, enough to reach the end.
        engine.Frames(30);
        Assert.False(once.IsPlaying);
        Assert.True(once.IsPaused);
        once.UnPause();
        engine.Frames(12);

        Assert.False(once.IsPlaying);
        Assert.True(looping!.IsPlaying);
        // The looping source has run for 66 frames, 1.1 s, so its time lies within the clip's
        // length only because it wraps.
        Assert.InRange(looping.Time, 0f, 9600f / Rate);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_stop_with_it()
    {
        AudioSource? source = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            source = new SceneObject("Door").AddComponent<AudioSource>();
            source.Clip = Constant(Level, Rate);
        }));
        engine.Frame();
        source!.PlayOneShot(Constant(0.1f, Rate), volumeScale: 0.5f);

        // The one-shot adds 0.1 * 0.5 = 0.05 to the clip's 0.25, so the mix holds 0.30 while both
        // sound.
        Assert.Equal(Level + 0.05f, AudioSystem.Current!.RenderFrames(64)[^1], 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        // The last of 256 frames is read, which leaves room for a short fade after the stop. Zero
        // means the one-shot ended along with the clip.
        Assert.Equal(0f, AudioSystem.Current.RenderFrames(256)[^1]);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_heard_there_and_its_object_goes_when_it_ends()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ => new SceneObject("Camera").AddComponent<AudioListener>()));
        engine.Frame();

        var source = AudioSource.PlayClipAtPoint(Constant(Level, Rate / 4), new Vector3(-5f, 0f, 0f), 0.5f);
        Assert.NotNull(source);
        var output = AudioSystem.Current!.RenderFrames(1024);
        // Logarithmic roll-off from 1 m: a fifth at 5 m, at half volume.
        Assert.Equal(Level * 0.2f * 0.5f, output[^2], 4);
        Assert.Equal(0f, output[^1], 4);

        // Twenty frames are a third of a second, longer than the quarter-second clip, so the
        // temporary object has had time to end and be removed.
        engine.Frames(20);
        Assert.True(source!.IsDestroyed);
        Assert.Null(SceneObject.Find("One shot audio"));
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void A_copy_of_a_source_has_a_voice_of_its_own()
    {
        var template = SceneObject.CreateTemplate("Radio");
        var original = AddLoop(template, spatialBlend: 0f);
        original.Volume = 0.5f;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        engine.Frame();

        var first = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        var second = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        engine.Frame();
        // Only the two instances are counted: the template itself is no source in the scene.
        Assert.Equal(2, AudioSystem.Current!.SourceCount);
        Assert.Equal((1f, 1f), Heard()); // two at half volume

        first.Stop();
        Assert.True(second.IsPlaying);
        // One voice at half volume is left. A voice shared between the copies would have fallen
        // silent with the first.
        Assert.Equal((0.5f, 0.5f), Heard());

        // A copy of the live object that has not awoken yet (under an inactive parent) must not reach the original's voice.
        var shelf = new SceneObject("Shelf");
        shelf.SetActive(false);
        var asleep = SceneObject.Instantiate(second.SceneObject, shelf.Node).GetComponent<AudioSource>()!;
        asleep.Stop();
        Assert.False(asleep.IsPlaying);
        Assert.True(second.IsPlaying);
        SceneObject.Destroy(second.SceneObject);
        engine.Frame();
        // The first copy is stopped but still counted, the second is destroyed, and the one on the
        // shelf never awoke, which leaves one.
        Assert.Equal(1, AudioSystem.Current.SourceCount);
    }
}
