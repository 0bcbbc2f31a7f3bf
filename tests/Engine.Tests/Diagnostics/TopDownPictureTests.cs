/*
 * Draws small navigation levels from above and checks the picture by reading single pixels back.
 * House builds the scene with one of each thing to be drawn, At turns a world position into a
 * pixel of one storey's panel, and Rgb splits it for comparison. Colours are mostly compared by
 * which channel leads, since tints are blended over the floor. The remaining tests cover saving,
 * unusable options, the size limit and the font used for labels.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Navigation.Debug;
using Engine.Physics;
using Engine.Tests.Navigation;
using Engine.Tests.Navigation.Components;

namespace Engine.Tests.Diagnostics;

public class TopDownPictureTests
{
    /// <summary>
    /// The storeys meet at 2.5 m. The bed and the patrol marker, at 3.3 and 3 m, belong to the
    /// upper one, and the pot at 0.2 m to the ground floor.
    /// </summary>
    private static readonly TopDownStorey Ground = new("ground floor", -1f, 2.5f), Upper = new("upper floor", 2.5f, 8f);
    private static readonly Vector3 Bed = new(-3f, 3.3f, 1.25f), Patrol = new(3f, 3f, 2f), Pot = new(2f, 0.2f, 2f);

    /// <summary>The small house with a trigger over the south room, a pot that is a body, a leaf cutting the doorway and an agent walking.</summary>
    private static NavStage House(out NavMeshAgent agent, out NavMeshObstacle leaf)
    {
        // A lambda can't assign an out parameter, so the obstacle goes through a local and is
        // handed over at the end.
        NavMeshObstacle? made = null;
        var stage = new NavStage(NavTestLevel.SmallHouse(), _ =>
        {
            // Covers x from -4.9 to 4.9 and z from -3.9 to -0.1, so the south room lies inside it
            // and the north room outside.
            NavStage.Solid("south volume", new Vector3(0f, 1.2f, -2f), new Vector3(9.8f, 2.4f, 3.8f), Quaternion.Identity, 0).IsTrigger = true;
            NavStage.Solid("pot", Pot, new Vector3(0.4f), Quaternion.Identity, NavStage.Items).SceneObject.AddComponent<Rigidbody>();
            var door = new SceneObject("door") { Layer = NavStage.Doors };
            door.Node.Position = new Vector3(-3f, 1.03f, -0.5f);
            made = door.AddComponent<NavMeshObstacle>();
            made.Size = new Vector3(0.05f, 2.05f, 0.9f);
            made.Carving = true;
        });
        agent = NavStage.Agent(new Vector3(3f, 0f, -3f));
        stage.Frame();
        agent.SetDestination(new Vector3(-3f, 3f, -1f));
        // Long enough for the leaf to cut the mesh, and short enough that the agent, bound for the
        // upper floor, is still on the ground floor.
        stage.Seconds(1f);
        leaf = made!;
        return stage;
    }

    /// <summary>
    /// Height plays no part in the lookup, so one world position can be read on either storey's
    /// panel.
    /// </summary>
    private static uint At(NavDebugCanvas canvas, TopDownView view, Vector3 world)
    {
        (int x, int y) = view.Pixel(world.X, world.Z);
        return canvas.GetPixel(x, y);
    }

    /// <summary>
    /// Pixels are packed as red, green, blue, alpha from the top byte down, and alpha is dropped:
    /// 0x40E0FFFF gives 64, 224, 255.
    /// </summary>
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    [Fact]
    public void Each_storey_shows_what_stands_in_its_heights_in_the_colours_of_the_legend()
    {
        using NavStage stage = House(out NavMeshAgent agent, out NavMeshObstacle leaf);
        // Checked first, because the red doorway below depends on the cut being active.
        Assert.True(leaf.IsCutting);
        var options = new TopDownPictureOptions
        {
            Storeys = new[] { Ground, Upper },
            PixelsPerMetre = 30f,
            Markers = new[] { new TopDownMarker(Patrol, "patrol 2", 0x40E0FFFFu) },
            LayerColours = new Dictionary<int, uint> { [NavStage.Walls] = 0xFF8000FFu },
        };
        var panels = new List<TopDownView>();
        // Render fills the panels in the order of the storeys given and returns one canvas that
        // holds them side by side.
        NavDebugCanvas canvas = TopDownPicture.Render(stage.Scene, options, panels)!;
        Assert.Equal(2, panels.Count);
        TopDownView ground = panels[0], upper = panels[1];
        Assert.True(upper.Left > ground.Left + ground.Width);

        // The bed upstairs, tinted in the walls' orange, only on the upper panel; the ground panel has floor (mesh green) there.
        (int r, int g, int b) = Rgb(At(canvas, upper, Bed));
        Assert.True(r > g && g > b, $"bed pixel {r},{g},{b}");
        (r, g, b) = Rgb(At(canvas, ground, Bed));
        Assert.True(g > r && g > b, $"floor under the bed {r},{g},{b}");
        // The agent on the ground floor in red; the marker upstairs in its own colour, on that panel only.
        // Behind the agent's centre, off the line showing where it faces.
        (r, g, b) = Rgb(At(canvas, ground, agent.NextPosition - agent.Node.Forward * 0.3f));
        Assert.True(r > g + 50 && r > b + 50, $"agent pixel {r},{g},{b}");
        // An exact match works here because the marker's colour isn't mixed with what lies beneath
        // it.
        Assert.Equal(0x40E0FFFFu, At(canvas, upper, Patrol));
        Assert.NotEqual(0x40E0FFFFu, At(canvas, ground, Patrol));
        // The cutting leaf is red where it stands, and the triggers tint blue inside their dashed rim.
        (r, g, b) = Rgb(At(canvas, ground, new Vector3(-3f, 0f, -0.5f)));
        Assert.True(r > g + 60 && r > b + 60, $"cut pixel {r},{g},{b}");
        (r, g, b) = Rgb(At(canvas, ground, new Vector3(4f, 0f, -3.4f)));
        // A reference point outside the trigger. Comparing how far blue exceeds red in both rooms
        // measures the tint without relying on the floor's exact colour.
        var (r2, g2, b2) = Rgb(At(canvas, ground, new Vector3(4f, 0f, 2f)));
        Assert.True(b - r > b2 - r2 + 10, $"trigger tint {r},{g},{b} against {r2},{g2},{b2} in the north room");
        // Legend and titles fit below and above the panels.
        Assert.True(canvas.Height > ground.Top + ground.Height + 20);
    }

    [Fact]
    public void Write_saves_a_png_and_refuses_a_place_it_cannot_write_to()
    {
        using NavStage stage = House(out _, out _);
        string folder = stage.Engine.TempDirectory;
        string path = Path.Combine(folder, "pictures", "house.png");
        // Only into a folder that exists: none is made on the way.
        Assert.False(TopDownPicture.Write(stage.Scene, path));
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.True(TopDownPicture.Write(stage.Scene, path, new TopDownPictureOptions { Storeys = new[] { Ground, Upper } }));
        byte[] bytes = File.ReadAllBytes(path);
        // The eight bytes that open every PNG file.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);

        // A folder in the way of the file.
        Directory.CreateDirectory(Path.Combine(folder, "taken.png"));
        Assert.False(TopDownPicture.Write(stage.Scene, Path.Combine(folder, "taken.png")));
        stage.Engine.ExpectError("could not write");
        Assert.Contains(stage.Engine.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("taken.png"));
    }

    /// <summary>
    /// Each entry breaks one rule and names a piece of the error it should cause: no scale, a
    /// storey that starts and ends at 2 m, and a side limit that is too small.
    /// </summary>
    public static TheoryData<TopDownPictureOptions, string> BadOptions => new()
    {
        { new TopDownPictureOptions { PixelsPerMetre = 0f }, "pixels per metre" },
        { new TopDownPictureOptions { Storeys = new[] { new TopDownStorey("flat", 2f, 2f) } }, "flat" },
        { new TopDownPictureOptions { MaxSide = 10 }, "largest side" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Options_that_cannot_work_draw_nothing_and_say_why(TopDownPictureOptions options, string reason)
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms());
        Assert.Null(TopDownPicture.Render(stage.Scene, options));
        stage.Engine.ExpectError(reason);
    }

    [Fact]
    public void A_scale_too_large_for_the_largest_side_is_brought_down_to_fit()
    {
        using var stage = new NavStage(NavTestLevel.TwoRooms());
        NavDebugCanvas canvas = TopDownPicture.Render(stage.Scene, new TopDownPictureOptions { PixelsPerMetre = 400f, MaxSide = 1024 })!;
        // The lower bound matters too: the scale should come down just far enough to fit, not
        // shrink the picture to a fraction of the space allowed.
        Assert.InRange(canvas.Width, 512, 1024);
        Assert.InRange(canvas.Height, 64, 1024);
        Assert.Contains(stage.Problems, p => p.Contains("pixels per metre would be larger"));
    }

    [Fact]
    public void Every_glyph_of_the_font_is_its_own_and_small_letters_draw_as_capitals()
    {
        const string Shown = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ.,:;-_()[]/'\"!?#%+=<>*&@";
        var drawings = new HashSet<string>();
        foreach (char c in Shown)
        {
            Assert.True(PictureFont.HasGlyph(c));
            // Add returns false when an earlier character gave the same drawing, which would make
            // the two impossible to tell apart in a label.
            Assert.True(drawings.Add(Drawing(c.ToString())), $"'{c}' draws like another character");
        }
        Assert.Equal(Drawing("KITCHEN DOOR"), Drawing("kitchen door"));
        // The accented letter must leave some mark and not pass for a space.
        Assert.NotEqual(Drawing(" "), Drawing("\u00e9"));
        // The gap after the last character isn't counted: with an advance of 6, three characters
        // would measure 17.
        Assert.Equal(PictureFont.Advance * 3 - 1, PictureFont.Measure("abc"));
    }

    /// <summary>
    /// Turns a text into a string of '#' and '.', row by row, so that drawings can be compared and
    /// stored in a set. The canvas is at least one pixel wide, even for a text that measures
    /// nothing.
    /// </summary>
    private static string Drawing(string text)
    {
        var canvas = new NavDebugCanvas(Math.Max(1, PictureFont.Measure(text)), PictureFont.GlyphHeight, 0x000000FFu);
        PictureFont.Draw(canvas, 0, 0, text, 0xFFFFFFFFu);
        var bits = new System.Text.StringBuilder();
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++) bits.Append(canvas.GetPixel(x, y) == 0xFFFFFFFFu ? '#' : '.');
        return bits.ToString();
    }
}
