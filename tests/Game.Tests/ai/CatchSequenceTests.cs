/*
 * Checks what happens once she catches the boy: blur steps, red layer, game-over text, death count
 * and respawn. Caught stages a catch in the open and returns a field already in the killing state;
 * Watch then runs frames and records blur changes and times until the text shows. The hiding-place
 * test builds its own field and starts its sequence by hand. The caller owns the returned field
 * and disposes it, and Watch has to start before the blur does, as its first entry is the current
 * level.
 */
using System.Numerics;
using Controllers;
using Engine;
using Managers;
using Misc;

namespace Game.Tests.ai;

public class CatchSequenceTests
{
    /// <summary>She stands at the origin facing +Z, the boy right in front of her in her catch zone: the catch begins.</summary>
    internal static HerField Caught(int seed, bool lowDevice = false, Engine.Injection.IInstaller? sceneInstaller = null)
    {
        var field = new HerField(justStarted: false, seed: seed, sceneInstaller: sceneInstaller);
        // Set before the boy is put in reach, so the whole sequence runs with it.
        if (lowDevice) LowDeviceFeature.inst.value = true;
        // Runs past her five-second wait to enter, so she is active when the boy appears.
        field.Engine.Seconds(5.2);
        // Her walker is off while she is placed by hand and comes back on at the new spot, so it
        // does not work against the move.
        field.Her.Agent!.Enabled = false;
        field.Her.Node.Position = Vector3.Zero;
        field.Her.Node.Rotation = Quaternion.Identity;
        field.Her.Agent.Enabled = true;
        field.PutBoy(new Vector3(0f, 0f, 0.8f));
        field.Engine.Frames(3);
        Assert.Equal(RezedizoruController.StKilling, field.Her.GeneralState);
        return field;
    }

    /// <summary>The blur levels the sequence went through (changes only) and when the game-over text appeared.</summary>
    internal static (List<int> Levels, float LevelFourAt, float GameOverAt) Watch(HerField field)
    {
        var levels = new List<int> { field.Sequences.BlurLevel };
        // Minus one means not seen yet. If the text never shows, the difference the callers take
        // is zero or negative and their delay check fails.
        float four = -1f, over = -1f;
        // Stops at the text, or after 720 frames if it never comes.
        for (int i = 0; i < 60 * 12 && over < 0f; i++)
        {
            field.Engine.Frame();
            int l = field.Sequences.BlurLevel;
            if (l != levels[^1]) levels.Add(l);
            if (l == 4 && four < 0f) four = Time.TimeSinceStart;
            if (field.Sequences.gameOverText!.SceneObject.ActiveSelf) over = Time.TimeSinceStart;
        }
        return (levels, four, over);
    }

    /// <summary>How much of the view the layer covers at a point of the screen (0..1 across and down): its alpha times
    /// its picture's there.</summary>
    private static float Cover(Engine.UI.Image layer, float u, float v)
    {
        var texture = layer.Sprite?.Texture;
        if (texture == null) return layer.Color.A;
        // The clamp keeps the far edge inside the picture: u = 1 on a width of 64 gives 64, which
        // becomes 63.
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1), y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        // Four bytes a pixel, row by row, with alpha as the fourth: a byte of 51 under a layer
        // alpha of 1 covers 0.2.
        return layer.Color.A * texture.Pixels[(y * texture.Width + x) * 4 + 3] / 255f;
    }

    [Fact]
    public void Every_variant_reddens_and_blurs_in_its_steps_and_shows_the_game_over_after_its_delay()
    {
        // For each variant, the blur levels in order and the seconds from level 4 to the text.
        // Variant 2 goes 0, 1, 3, 4 and never rests on 2; variant 1 jumps straight to 4 but waits
        // a second longer.
        var expected = new Dictionary<int, (int[] Levels, float Delay)>
        {
            [1] = (new[] { 0, 4 }, 4f),
            [2] = (new[] { 0, 1, 3, 4 }, 3f),
            [3] = (new[] { 0, 1, 4 }, 3f),
        };
        var seen = new HashSet<int>();
        // Seeds far apart: the k-th draw of neighbouring seeds can follow a pattern.
        for (int i = 1; i <= 24 && seen.Count < 3; i++)
        {
            using var field = Caught(i * 7919);
            int variant = field.Sequences.LastVariant;
            // A variant already checked is skipped; its field is still disposed.
            if (!seen.Add(variant)) continue;
            Assert.True(GlobalVariables.GameEnded);
            Assert.False(field.Her.Enabled);
            Assert.False(field.Her.Agent!.Enabled);
            Assert.True(field.Hud.DeathScreen.ActiveSelf);
            Assert.StartsWith("killing_en_", field.Her.speachPhrase!.auSrc!.Clip!.Name);
            var (levels, four, over) = Watch(field);
            Assert.Equal(expected[variant].Levels, levels);
            // Both times are read after whole frames, hence the tolerance.
            Assert.Equal(expected[variant].Delay, over - four, 0.05f);
            Assert.Equal(1f, field.Hud.RedPlane.Color.A, 0.001f);
            // At full strength the middle of the view still shows through; only the rim is solid.
            Assert.InRange(Cover(field.Hud.RedPlane, 0.5f, 0.5f), 0.05f, 0.4f);
            Assert.InRange(Cover(field.Hud.RedPlane, 0.01f, 0.02f), 0.9f, 1f);
            Assert.True(field.Sequences.mobBlur!.Enabled);
            Assert.Equal(5f, field.Sequences.mobBlur.BlurAmount);
            Assert.True(field.Hud.RestartButton.IsShown);
            // Still there once the button has had its first frames.
            field.Engine.Frames(5);
            Assert.True(field.Hud.RestartButton.IsShown);
            Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "PlayerGameOver()");
            Assert.Equal(1, field.Deaths.Count);
        }
        // Fails if the 24 seeds did not bring up all three variants, so none goes unchecked
        // unnoticed.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_second_catch_while_the_game_is_ended_reports_no_second_death()
    {
        using var field = Caught(1);
        // Caught has already ended the game and counted one death; six seconds outlast the longest
        // delay, so a late second report would show too.
        field.Sequences.CatchPlayer();
        field.Engine.Seconds(6);
        Assert.Equal(1, field.Deaths.Count);
    }

    [Fact]
    public void On_a_low_device_the_screen_still_goes_red_but_never_blurs()
    {
        using var field = Caught(1, lowDevice: true);
        var (levels, _, _) = Watch(field);
        // The level still climbs to 4 on such a device; it is the blur component that stays off.
        Assert.Equal(4, levels[^1]);
        Assert.Equal(1f, field.Hud.RedPlane.Color.A, 0.001f);
        Assert.False(field.Sequences.mobBlur!.Enabled);
    }

    [Fact]
    public void The_respawn_puts_her_back_at_her_start_and_she_enters_again_after_five_seconds()
    {
        using var field = Caught(1);
        // Plays the catch out to its text, so the respawn has a finished sequence to undo.
        Watch(field);
        field.Her.PutToStartPos();
        field.Sequences.ReturnToGame();
        Assert.Equal(0, field.Sequences.BlurLevel);
        Assert.Equal(0f, field.Hud.RedPlane.Color.A);
        Assert.False(field.Hud.GameOverText.SceneObject.ActiveSelf);
        Assert.False(field.Model.PlayerInCatchZone);
        // The screen and the catch zone are reset at once, but the ended flag and her behaviour
        // are checked only after about a second.
        field.Engine.Seconds(1.05);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(field.Her.Enabled);
        Assert.Equal(RezedizoruController.StEntering, field.Her.GeneralState);
        Assert.Equal(RezedizoruController.StWaitForEnter, field.Her.SimpleState);
        Assert.Equal(HerField.HerStart, field.Her.Node.Position);
        // He keeps his heading but looks level.
        var e = field.Boy.Node.EulerAngles;
        Assert.Equal(0f, e.X, 0.01f);
        Assert.Equal(0f, e.Z, 0.01f);
        Assert.Equal(Quaternion.Identity, field.Boy.cams[0]!.Node.LocalRotation);
        // The boy walks away out of her reach while she waits.
        field.PutBoy(HerField.HutInside);
        field.Engine.Seconds(5.1);
        Assert.Equal(RezedizoruController.StPatroling, field.Her.GeneralState);
    }

    [Fact]
    public void Found_under_a_bed_she_drops_on_it_and_the_game_over_follows_two_seconds_after_her_blow()
    {
        // The kill place hangs under the hiding place, which hangs under the bed, and lies a metre
        // in front of it at z = 9. That is the exact spot she must be put on below.
        using var field = new HerField(justStarted: false, build: level =>
        {
            var bed = new SceneObject("Bed", level.Node) { Tag = Tags.Bed };
            bed.Node.Position = new Vector3(-10f, 0f, 10f);
            var spot = new SceneObject("HiddingPlace", bed.Node);
            spot.Node.Position = bed.Node.Position;
            var kill = new SceneObject("RezedizoruKillPlayerPlace", spot.Node);
            kill.Node.Position = new Vector3(-10f, 0f, 9f);
            spot.AddComponent<HiddingPlaceScript>()._rezedizoruKillPlayerPlace = kill.Node;
        });
        field.Engine.Seconds(5.2);
        var place = SceneObject.FindObjectOfType<HiddingPlaceScript>()!;
        // She is prepared first and then the sequence takes over. No frame runs before the checks,
        // so her state, her position, the ended flag and the death must all be set within these
        // two calls.
        field.Her.PrepareToHidenPlaceKilling();
        field.Sequences.CatchPlayerInHiddingPlace(place);
        Assert.Equal(RezedizoruController.StKillingInHiddingPlace, field.Her.GeneralState);
        Assert.Equal(new Vector3(-10f, 0f, 9f), field.Her.Node.Position);
        Assert.True(GlobalVariables.GameEnded);
        Assert.Equal(1, field.Deaths.Count);
        var (levels, four, over) = Watch(field);
        Assert.Equal(new[] { 0, 4 }, levels);
        Assert.Equal(2f, over - four, 0.05f);
    }
}
