/*
 * Checks that SavableSceneObject records just what its switches ask for and puts it back when the
 * scene is entered again. Build makes a shelf with the switches all on or all off, and Engine
 * places it in a garden beside an empty house. A test changes the shelf, then GoAndComeBack saves
 * the garden, visits the house and returns, which builds a new shelf from the same defaults. What
 * differs from those defaults afterwards must have come from the record.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.save;

public class SavableSceneObjectTests
{
    /// <summary>
    /// Inactive objects are included because the first test switches the shelf off; an ordinary
    /// search would miss it after the return.
    /// </summary>
    private static SavableSceneObject? Find() => SceneObject.FindObjectOfType<SavableSceneObject>(includeInactive: true);

    private static void Build(bool everything, string saveName)
    {
        var obj = new SceneObject("shelf");
        obj.Node.Position = new Vector3(1, 2, 3);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddInt("stage").AddBool("open").AddFloat("angle");
        var s = obj.AddComponent<SavableSceneObject>();
        s.saveName = saveName;
        s.saveActive = everything;
        s.savePosition = s.saveRotation = s.saveScale = everything;
        // With the switches off, saveAnimator and the parameter list are left alone too, so
        // nothing is named for saving although the animator exists.
        if (everything)
        {
            s.saveAnimator = animator;
            s.saveAnimatorParams.Add(new SavableSceneObject.SavableAnimatorParam { name = "stage", type = SavableSceneObject.SavableAnimatorParam.ParamType.Int });
            s.saveAnimatorParams.Add(new SavableSceneObject.SavableAnimatorParam { name = "open", type = SavableSceneObject.SavableAnimatorParam.ParamType.Bool });
            s.saveAnimatorParams.Add(new SavableSceneObject.SavableAnimatorParam { name = "angle", type = SavableSceneObject.SavableAnimatorParam.ParamType.Float });
        }
    }

    private static GameHarness Engine(bool everything, string saveName = "") => new(new[]
    {
        GameHarness.Scene("Garden", _ => Build(everything, saveName)),
        GameHarness.Scene("House"),
    });

    /// <summary>
    /// Needs the garden to be active, since the save goes through the active scene's container. The
    /// house is left without a save because it holds nothing to record.
    /// </summary>
    private static void GoAndComeBack(GameHarness engine)
    {
        SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId).Save();
        SceneManager.LoadScene("House");
        engine.Frame();
        SceneManager.LoadScene("Garden");
        engine.Frame();
    }

    [Fact]
    public void Every_switch_on_restores_placement_activation_and_animator_parameters()
    {
        using var engine = Engine(everything: true);
        engine.Frame();
        var s = Find()!;
        Assert.Equal("shelf", s.Name);
        // Each value set from here on differs from what Build gives, such as position (1, 2, 3) or
        // an active object, so a load that did nothing could not pass.
        s.Node.Position = new Vector3(5, 0, -2);
        s.Node.Rotation = Rotation.Euler(0, 90, 0);
        s.Node.LocalScale = new Vector3(1, 0.5f, 1);
        s.saveAnimator!.SetInteger("stage", 2);
        s.saveAnimator.SetBool("open", true);
        s.saveAnimator.SetFloat("angle", 37.5f);
        s.SceneObject.SetActive(false);

        GoAndComeBack(engine);
        var back = Find()!;
        Assert.NotSame(s, back);
        Assert.False(back.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(5, 0, -2), back.Node.Position) < 1e-4f);
        // Rotations are compared by the angle between them, because rounding, or a quaternion with
        // its signs flipped, can describe the same turn with other components.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), back.Node.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1, 0.5f, 1), back.Node.LocalScale);
        Assert.Equal((2, true, 37.5f), (back.saveAnimator!.GetInteger("stage"), back.saveAnimator.GetBool("open"), back.saveAnimator.GetFloat("angle")));
    }

    [Fact]
    public void Every_switch_off_saves_an_empty_record_under_the_save_name()
    {
        using var engine = Engine(everything: false, saveName: "savedShelf");
        engine.Frame();
        var s = Find()!;
        Assert.Equal("savedShelf", s.Name);
        Assert.Empty(s.Save());
        // This move goes unrecorded, so the new shelf must stand at Build's (1, 2, 3) and not at
        // (9, 9, 9).
        s.Node.Position = new Vector3(9, 9, 9);
        GoAndComeBack(engine);
        Assert.Equal(new Vector3(1, 2, 3), Find()!.Node.Position);
    }
}
