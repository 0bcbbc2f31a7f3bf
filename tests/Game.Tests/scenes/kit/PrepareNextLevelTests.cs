/*
 * Checks that the next level's costly parts are made before it is entered. The first test lets the
 * component wait out its delay in a running scene and awaits the task it starts, then looks for
 * materials on the surfaces. The second calls PrepareForDrawing directly and checks the mesh,
 * texture layers and mipmaps. Meshes, layers and the shared palette are held in static state, so
 * the tests use surfaces of their own and compare counts before and after.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.scenes.kit;

public class PrepareNextLevelTests
{
    [Fact]
    public async Task The_level_behind_the_door_gets_its_materials_a_moment_after_this_one_starts()
    {
        // Surfaces of their own, so no other test can have made their materials already.
        var wall = new Surface("TestWallpaper", "Wall", 9, NavSourceKind.Blocking, "wallpaper", Color.White, seed: 77);
        var floor = new Surface("TestBoards", "Floor", 8, NavSourceKind.Walkable, "wood-floor", Color.White, seed: 78);
        // A surface with no texture name must still get a material.
        var plain = new Surface("TestPlain", "Wall", 9, NavSourceKind.Blocking, null, Color.White);
        var next = new LevelGeometry("PrepareNextLevelTest");
        next.AddBetween("Room", "Wall", Vector3.Zero, Vector3.One, wall);
        next.AddBetween("Room", "Floor", Vector3.Zero, Vector3.One, floor);
        next.AddBetween("Room", "Plain", Vector3.Zero, Vector3.One, plain);
        PrepareNextLevel? preparer = null;
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("Here", _ =>
            {
                preparer = new SceneObject("PrepareNextLevel").AddComponent<PrepareNextLevel>();
                // The level is handed over as a function right after the component is added, well
                // before the delay ends and it is needed.
                preparer.level = () => next;
            }),
        });
        // Half the delay first, when nothing may have started, then a whole one: one and a half
        // delays in all, safely past the start.
        engine.Seconds(PrepareNextLevel.DelaySeconds * 0.5);
        Assert.Null(preparer!.Preparing);
        Assert.False(wall.HasMaterial);
        engine.Seconds(PrepareNextLevel.DelaySeconds);
        Assert.NotNull(preparer.Preparing);
        // The work runs as a task, so it is awaited here. The minute's limit turns a stuck one
        // into a failure.
        await preparer.Preparing!.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(wall.HasMaterial && floor.HasMaterial && plain.HasMaterial);
        Assert.NotNull(wall.Material.Texture);
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level != Engine.Logging.LogLevel.Info);
    }

    [Fact]
    public void Where_a_window_draws_the_textures_their_mipmaps_and_the_navigation_mesh_are_made_ahead()
    {
        var wall = new Surface("TestPlasterAhead", "Wall", 9, NavSourceKind.Blocking, "plaster", Color.White, seed: 79);
        var floor = new Surface("TestBoardsAhead", "Floor", 8, NavSourceKind.Walkable, "wood-floor", Color.White, seed: 80);
        var next = new LevelGeometry("PrepareForDrawingTest");
        next.AddBetween("Room", "Floor", new Vector3(0, -0.1f, 0), new Vector3(6, 0, 6), floor);
        next.AddBetween("Room", "Wall", new Vector3(0, 0, 6), new Vector3(6, 2.5f, 6.2f), wall);

        int builds = LevelNavigation.BuildCount;
        PrepareNextLevel.PrepareForDrawing(next, first: true);
        Assert.Equal(builds + 1, LevelNavigation.BuildCount);
        // A mesh still waiting is not made again; the level's next build takes it.
        PrepareNextLevel.PrepareForDrawing(next, first: false);
        Assert.Equal(builds + 1, LevelNavigation.BuildCount);
        // Taking the level's mesh hands out the one that was waiting, which is why the build count
        // stays the same afterwards.
        Assert.True(LevelNavigation.Take(next).PolygonCount > 0);
        Assert.Equal(builds + 1, LevelNavigation.BuildCount);

        foreach (var texture in new[] { wall.Material.Texture!, floor.Material.Texture! })
        {
            // Its layer was given: asking again opens none.
            var page = TextureLayers.Page(TextureClass.Of(texture), 0);
            // Counted before the texture's layer is asked for: a texture without one would be
            // given it by that call, and the count would rise.
            int layers = page.Count;
            var at = TextureLayers.Of(texture);
            Assert.Equal(layers, page.Count);
            Assert.Same(texture, TextureLayers.Page(at.Class, at.Page)[at.Layer]);
            // The full-size picture counts as a level but is not among the mipmaps, hence one
            // less.
            Assert.Equal(TextureMips.LevelCount(texture.Width, texture.Height) - 1, TextureMips.Of(texture).Length);
        }
        // The palette the level's pieces may use beyond its boxes.
        Assert.All(Surfaces.All, s => Assert.True(s.HasMaterial, s.Name));
    }
}
