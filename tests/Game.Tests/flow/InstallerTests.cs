/*
 * Checks what the containers hand to a level scene: the tuning comes as one shared instance from
 * the project container, and her model comes from the container of the scene and takes its values
 * from that tuning. Two scenes with the same installer are loaded in turn to tell the two
 * lifetimes apart.
 */
using Config;
using Controllers;
using Engine;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.flow;

public class InstallerTests
{
    [Fact]
    public void A_level_scene_gets_her_model_made_from_the_project_wide_tuning()
    {
        using var engine = new GameHarness(new[]
        {
            GameHarness.Scene("Garden", _ => new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>()),
            GameHarness.Scene("House", _ => new SceneObject("SceneContext").AddComponent<Floor1SceneInstaller>()),
        });
        engine.Frame();
        var project = engine.Runtime.ProjectContainer!;
        var config = project.Resolve<RezedizoruConfig>();
        Assert.Same(config, project.Resolve<RezedizoruConfig>());
        Assert.NotNull(project.Resolve<PlayerConfig>());
        Assert.NotNull(project.Resolve<DifficultyConfig>());

        var model = SceneManager.ActiveScene!.Container!.Resolve<Dadiziveve>();
        Assert.Equal(config.VisionAngle, model.VisionAngle);
        SceneManager.LoadScene("House");
        engine.Frame();
        // The model belongs to its scene, so the next level has to get a new one.
        Assert.NotSame(model, SceneManager.ActiveScene!.Container!.Resolve<Dadiziveve>());
    }
}
