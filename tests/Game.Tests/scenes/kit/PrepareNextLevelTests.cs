using System.Numerics;
using Engine;
using Engine.Navigation;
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
                preparer.level = () => next;
            }),
        });
        engine.Seconds(PrepareNextLevel.DelaySeconds * 0.5);
        Assert.Null(preparer!.Preparing);
        Assert.False(wall.HasMaterial);
        engine.Seconds(PrepareNextLevel.DelaySeconds);
        Assert.NotNull(preparer.Preparing);
        await preparer.Preparing!.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(wall.HasMaterial && floor.HasMaterial && plain.HasMaterial);
        Assert.NotNull(wall.Material.Texture);
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level != Engine.Logging.LogLevel.Info);
    }
}
