/*
 * Checks PlaySound, which picks a random clip from a named list and plays it on one of three
 * targets: the player's default emitter, the list's own emitter, or a pool of copies of that
 * emitter used in turn. Run builds a scene, applies the test's set-up to the player inside it and
 * runs two frames, so lists, pools and emitters are ready when the test calls PlayRand. Later
 * tests cover lookup by id name, copies of a player object and the lists made by SoundsList.
 */
using Engine;
using Engine.Audio;
using Engine.Logging;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.util;

public class PlaySoundTests
{
    /// <summary>
    /// 4800 samples on one channel at 48000 a second make a clip of 0.1 s.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4800], 1, 48000);

    private static AudioClip[] Clips(int n) => Enumerable.Range(1, n).Select(i => Clip($"c{i}")).ToArray();

    /// <summary>A run with one scene holding a "Player" object with a default emitter and whatever the test adds.</summary>
    private static GameHarness Run(Action<PlaySound> setUp, out PlaySound player)
    {
        PlaySound? made = null;
        var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                var obj = new SceneObject("Player");
                made = obj.AddComponent<PlaySound>();
                made.source = obj.AddComponent<AudioSource>();
                // The set-up runs after the default emitter is attached and before the scene's
                // frames have run, because pools are built from randSounds during those frames.
                setUp(made);
            }),
        });
        engine.Frames(2);
        player = made!;
        return engine;
    }

    private static AudioSource Emitter(string name)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        // With play-on-awake off, IsPlaying turns true through PlayRand alone, so the checks can
        // tell which emitter was used.
        source.PlayOnAwake = false;
        return source;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_list_picks_each_of_its_clips_and_plays_it_on_the_default_emitter(int seed)
    {
        var clips = Clips(4);
        using var engine = Run(p => p.randSounds = new[] { new PlaySound.RandClipInfo { name = "floor", clips = clips } }, out var player);
        // Reseeding after the engine's start-up makes the 200 picks the same on each run for a
        // given seed.
        GameRandom.Reseed(seed);

        var played = new List<AudioClip>();
        // No frame runs between picks, so IsPlaying and Clip show the result of the call just
        // made.
        for (int i = 0; i < 200; i++)
        {
            player.PlayRand("floor");
            Assert.True(player.source!.IsPlaying);
            played.Add(player.source.Clip!);
        }

        // With 200 picks from four clips the even share is 50; 25 to 75 allows half of that either
        // way.
        Assert.All(clips, c => Assert.InRange(played.Count(p => p == c), 25, 75));
        Assert.Equal(clips, player.randSounds[0].clips); // without rollByZero the order is left alone
    }

    [Fact]
    public void With_roll_by_zero_two_clips_alternate_strictly_and_more_never_repeat()
    {
        var two = Clips(2);
        var five = Clips(5);
        using var engine = Run(p => p.randSounds = new[]
        {
            new PlaySound.RandClipInfo { name = "panKill", rollByZero = true, clips = two },
            new PlaySound.RandClipInfo { name = "grass", rollByZero = true, clips = five },
        }, out var player);

        var pairs = new List<AudioClip>();
        var steps = new List<AudioClip>();
        for (int i = 0; i < 100; i++)
        {
            // Both lists share the default emitter and are called in turn, so each has to remember
            // its own last clip: a pick from grass must not let panKill repeat.
            player.PlayRand("panKill");
            pairs.Add(player.source!.Clip!);
            player.PlayRand("grass");
            steps.Add(player.source.Clip!);
        }

        // Zipping with the sequence shifted by one compares each pick with the next. For two
        // clips, no repeat means strict alternation.
        Assert.All(pairs.Zip(pairs.Skip(1)), p => Assert.NotSame(p.First, p.Second));
        Assert.Equal(2, pairs.Distinct().Count());
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.NotSame(p.First, p.Second));
        Assert.Equal(5, steps.Distinct().Count());
    }

    [Fact]
    public void Unknown_names_are_silent_and_the_first_list_of_a_name_wins()
    {
        var first = Clip("first");
        using var engine = Run(p => p.randSounds = new[]
        {
            new PlaySound.RandClipInfo { name = "floor", clips = new[] { first } },
            new PlaySound.RandClipInfo { name = "floor", clips = new[] { Clip("second") } },
        }, out var player);

        // Names are case-sensitive: Floor does not match floor.
        player.PlayRand("Floor");
        player.PlayRand("stairs");
        Assert.False(player.source!.IsPlaying);

        player.PlayRand("floor");
        Assert.Same(first, player.source.Clip);
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_pool_of_three_plays_three_quick_repeats_on_three_copies_then_restarts_the_first()
    {
        AudioSource? template = null;
        var mixerGroup = (AudioMixerGroup?)null;
        var curve = new RolloffCurve((0f, 1f), (0.5f, 0.3f), (1f, 0f));
        using var engine = Run(p =>
        {
            template = Emitter("Her steps");
            // The settings below must reach the pooled copies; the two tuple comparisons further
            // down check them field by field, so a new emitter setting belongs in both places.
            mixerGroup = AudioSystem.Current!.GetMixer("Steps")!.RootGroup;
            template.OutputAudioMixerGroup = mixerGroup;
            template.Mute = true;
            template.BypassEffects = template.BypassListenerEffects = template.BypassReverbZones = true;
            template.Loop = true;
            template.Priority = 40;
            template.Volume = 0.7f;
            template.Pitch = 1.2f;
            template.PanStereo = -0.3f;
            template.SpatialBlend = 0.9f;
            template.ReverbZoneMix = 0.5f;
            template.DopplerLevel = 2f;
            template.Spread = 45f;
            template.RolloffMode = RolloffMode.Custom;
            template.MinDistance = 2f;
            template.MaxDistance = 30f;
            template.CustomRolloffCurve = curve;
            p.randSounds = new[] { new PlaySound.RandClipInfo { name = "floor", clips = Clips(3), source = template, pullSize = 3 } };
        }, out var player);

        var pool = player.randSounds[0].sourcePull!;
        Assert.Equal(3, pool.Count);
        // The template plus three copies, all on the template's object.
        Assert.Equal(4, template!.SceneObject.GetComponents<AudioSource>().Length);
        Assert.All(pool, copy =>
        {
            Assert.NotSame(template, copy);
            Assert.Equal(
                (template.OutputAudioMixerGroup, template.Mute, template.BypassEffects, template.BypassListenerEffects, template.BypassReverbZones,
                    template.PlayOnAwake, template.Loop, template.Priority, template.Volume, template.Pitch, template.PanStereo),
                (copy.OutputAudioMixerGroup, copy.Mute, copy.BypassEffects, copy.BypassListenerEffects, copy.BypassReverbZones,
                    copy.PlayOnAwake, copy.Loop, copy.Priority, copy.Volume, copy.Pitch, copy.PanStereo));
            Assert.Equal(
                (template.SpatialBlend, template.ReverbZoneMix, template.DopplerLevel, template.Spread, template.RolloffMode,
                    template.MinDistance, template.MaxDistance, template.CustomRolloffCurve),
                (copy.SpatialBlend, copy.ReverbZoneMix, copy.DopplerLevel, copy.Spread, copy.RolloffMode,
                    copy.MinDistance, copy.MaxDistance, copy.CustomRolloffCurve));
        });

        // Three calls without a frame between take slots 0, 1 and 2; the template just supplies
        // settings and stays quiet.
        for (int i = 0; i < 3; i++) player.PlayRand("floor");
        Assert.All(pool, s => Assert.True(s.IsPlaying));
        Assert.False(template.IsPlaying);
        // Moves the first two slots to the middle of their 0.1 s clips, so a restart shows as a
        // time back at 0.
        pool[0].Time = 0.05f;
        pool[1].Time = 0.05f;

        player.PlayRand("floor");
        Assert.Equal(0f, pool[0].Time); // restarted
        Assert.Equal(0.05f, pool[1].Time, 3); // left alone
        // Four calls step through slots 0, 1, 2, 0, which leaves sourceNum at 1, the slot for the
        // next call.
        Assert.Equal(1, player.randSounds[0].sourceNum);
    }

    [Fact]
    public void A_pool_without_a_list_emitter_is_not_built_and_the_default_emitter_plays()
    {
        using var engine = Run(p => p.randSounds = new[] { new PlaySound.RandClipInfo { name = "floor", clips = Clips(2), pullSize = 3 } }, out var player);

        // A pool copies the list's emitter; with source unset there is nothing to copy, so
        // pullSize 3 has no effect.
        Assert.Null(player.randSounds[0].sourcePull);
        Assert.Single(player.SceneObject.GetComponents<AudioSource>());
        player.PlayRand("floor");
        Assert.True(player.source!.IsPlaying);
    }

    [Fact]
    public void A_pool_size_below_one_is_an_error_once_and_the_list_plays_on_its_own_emitter()
    {
        AudioSource? own = null;
        using var engine = Run(p =>
        {
            own = Emitter("Door");
            p.randSounds = new[] { new PlaySound.RandClipInfo { name = "door", clips = Clips(1), source = own, pullSize = 0 } };
        }, out var player);

        // Two calls, and still one error line: the complaint is not repeated per play.
        player.PlayRand("door");
        player.PlayRand("door");

        Assert.Single(engine.LogLines.Messages(LogLevel.Error), "(clipInfo.pullSize < 1)");
        engine.ExpectError("(clipInfo.pullSize < 1)");
        Assert.Null(player.randSounds[0].sourcePull);
        Assert.True(own!.IsPlaying);
        Assert.False(player.source!.IsPlaying);
    }

    [Fact]
    public void Stop_stops_the_default_emitter_only()
    {
        AudioSource? own = null, pooled = null;
        using var engine = Run(p =>
        {
            own = Emitter("Voice");
            pooled = Emitter("Steps");
            p.randSounds = new[]
            {
                new PlaySound.RandClipInfo { name = "default", clips = Clips(1) },
                new PlaySound.RandClipInfo { name = "own", clips = Clips(1), source = own },
                new PlaySound.RandClipInfo { name = "pooled", clips = Clips(1), source = pooled, pullSize = 2 },
            };
        }, out var player);
        foreach (var name in new[] { "default", "own", "pooled" }) player.PlayRand(name);

        player.Stop();

        // Stop reaches neither the list's own emitter nor pool slot 0, the one the pooled list
        // just used.
        Assert.False(player.source!.IsPlaying);
        Assert.True(own!.IsPlaying);
        Assert.True(player.randSounds[2].sourcePull![0].IsPlaying);
    }

    [Fact]
    public void A_second_holder_of_an_id_name_is_refused_and_destroying_it_still_removes_the_name()
    {
        PlaySound? first = null, second = null;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("S", _ =>
            {
                // Her is created first and so takes the name; idName is set before the frames in
                // which players register.
                first = new SceneObject("Her").AddComponent<PlaySound>();
                first.idName = "rezedizoru";
                second = new SceneObject("Impostor").AddComponent<PlaySound>();
                second.idName = "rezedizoru";
            }),
        });
        engine.Frames(2);

        Assert.Same(first, PlaySound.GetById("rezedizoru"));
        Assert.Single(engine.LogLines.Messages(LogLevel.Warning), "PlaySound with name 'rezedizoru' is now registrated!");
        Assert.Null(PlaySound.GetById("nobody"));

        SceneObject.Destroy(second!.SceneObject);
        engine.Frame();
        // Removal goes by name and does not look at the holder, so destroying the refused player
        // unregisters the first one too.
        Assert.Null(PlaySound.GetById("rezedizoru"));

        // By now the name is gone, so the first player's own removal finds nothing and warns.
        SceneObject.Destroy(first!.SceneObject);
        engine.Frame();
        Assert.Contains("PlaySound with name 'rezedizoru' is not registered now!", engine.LogLines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_copy_of_a_player_plays_on_its_own_emitters()
    {
        var template = SceneObject.CreateTemplate("Her");
        var player = template.AddComponent<PlaySound>();
        var voice = template.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        player.randSounds = new[] { new PlaySound.RandClipInfo { name = "floor", clips = Clips(2), source = voice, pullSize = 2 } };
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();

        var a = SceneObject.Instantiate(template).GetComponent<PlaySound>()!;
        // This frame lets a build its pool before b is copied from it, so b starts from an object
        // that already carries three emitters.
        engine.Frame();
        var b = SceneObject.Instantiate(a.SceneObject).GetComponent<PlaySound>()!;
        engine.Frame();

        foreach (var copy in new[] { a, b })
        {
            var list = copy.randSounds[0];
            Assert.Same(copy.SceneObject, list.source!.SceneObject);
            Assert.Equal(2, list.sourcePull!.Count);
            Assert.All(list.sourcePull, s => Assert.Same(copy.SceneObject, s.SceneObject));
            // One voice and two pooled copies. For b that means the pool emitters that came along
            // with the copy must not add up to five.
            Assert.Equal(3, copy.SceneObject.GetComponents<AudioSource>().Length);
        }
        Assert.NotSame(a.randSounds[0], b.randSounds[0]);
        // No pool was built on the template; pools belong to its copies.
        Assert.Null(player.randSounds[0].sourcePull);

        a.PlayRand("floor");
        Assert.True(a.randSounds[0].sourcePull![0].IsPlaying);
        Assert.False(b.randSounds[0].sourcePull![0].IsPlaying);
    }

    [Fact]
    public void The_shipped_lists_fill_from_the_sound_files()
    {
        using var engine = new GameHarness(new[] { GameHarness.Scene("S") });
        engine.Frame();

        foreach (var (name, _, _) in SoundsList.Shipped)
        {
            var list = SoundsList.Make(name);
            Assert.Equal(name, list.name);
            Assert.InRange(list.clips.Length, 3, 5);
            Assert.True(list.rollByZero);
        }
        Assert.Equal(new[] { "floor_01", "floor_02", "floor_03", "floor_04", "floor_05" }, SoundsList.Make(SoundsList.Floor).clips.Select(c => c.Name));
        // An unknown name yields a list with no clips rather than null or an exception, and the
        // last check shows it logs no error.
        Assert.Empty(SoundsList.Make("nonsense").clips);
        // Names with a step list map to it, such as FloorB to floorB; Wall has none and gives
        // null.
        Assert.Equal(new[] { "grass", "stairs", "floor", "floorB", null }, new[] { "Grass", "Stairs", "Floor", "FloorB", "Wall" }.Select(SoundsList.StepsFor));
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
