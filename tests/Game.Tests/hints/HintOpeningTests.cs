using System.Numerics;
using Controllers;
using Engine;
using Engine.Rendering;

namespace Game.Tests.hints;

public class HintOpeningTests
{
    private static HintStage PaidFor(out Hint hint)
    {
        var stage = new HintStage();
        stage.StandAt(HintStage.WestOnly);
        hint = stage.West;
        hint.isNeedVideo = false;
        return stage;
    }

    private static bool Animated(Hint hint, Hint.ProjAnimStart start) =>
        hint.projections.Single(p => p.animStart == start).anim!.GetBool(Hint.Projection.IsAnimatedParameter);

    [Fact]
    public void The_camera_flies_from_the_boys_eyes_and_is_at_its_pose_exactly_two_unscaled_seconds_after_the_first_frame_of_the_flight()
    {
        using var stage = PaidFor(out var hint);
        var eye = stage.PlayerCamera.Node;
        stage.Gui.OnClickHint();
        // The tap: the game stands still, the view is black, the installation is out, the first mark runs, the other waits.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(stage.Gui.IsOpen);
        Assert.False(stage.PlayerCamera.Enabled);
        Assert.True(hint.cam!.Enabled);
        Assert.Equal(1f, stage.Gui.fader!.Alpha);
        Assert.True(hint.hintInstalation!.ActiveSelf);
        Assert.False(HintStage.Obj("HintWestReal").ActiveSelf);
        Assert.True(Animated(hint, Hint.ProjAnimStart.AtProjectionShow));
        Assert.False(Animated(hint, Hint.ProjAnimStart.AtCamReady));

        // The flight's first frame: the hint camera stands at the boy's eyes.
        stage.Engine.Frame();
        double started = Time.UnscaledTimePrecise;
        var from = (Position: eye.Position, Rotation: eye.Rotation);
        Assert.Equal(from.Position, hint.cam.Node.Position);
        var path = new List<Vector3>();
        while (Time.UnscaledTimePrecise - started < 2.0 - 1e-6)
        {
            stage.Engine.Frame();
            path.Add(hint.cam.Node.Position);
            double t = Time.UnscaledTimePrecise - started;
            if (t < 1.0 - 1e-6) Assert.True(stage.Gui.fader.Alpha > 0f);
            if (t < 2.0 - 1e-6) Assert.False(Animated(hint, Hint.ProjAnimStart.AtCamReady));
        }
        Assert.Equal(120, path.Count);
        Assert.Equal(0f, stage.Gui.fader.Alpha);
        Assert.Equal(HintStage.WestCameraPosition, hint.cam.Node.Position);
        Assert.Equal(HintStage.WestCameraRotation, hint.cam.Node.Rotation);
        Assert.NotEqual(HintStage.WestCameraPosition, path[^2]);
        Assert.True(Animated(hint, Hint.ProjAnimStart.AtCamReady));

        // Eased at both ends: the first and the last frame move far less than an even share of the way, the middle more.
        float whole = Vector3.Distance(from.Position, HintStage.WestCameraPosition);
        float share = whole / 120f;
        Assert.True(Vector3.Distance(from.Position, path[0]) < share * 0.1f);
        Assert.True(Vector3.Distance(path[^2], path[^1]) < share * 0.1f);
        Assert.True(Vector3.Distance(path[59], path[60]) > share * 1.4f);
        // Still paused, and the game's clock has not moved.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Closing_fades_to_black_gives_the_view_back_and_fades_out_to_play()
    {
        using var stage = PaidFor(out var hint);
        stage.Gui.OnClickHint();
        stage.Engine.Seconds(2.5);
        float playTime = Time.TimeSinceStart;

        stage.Gui.OnHintClose();
        Assert.False(stage.Gui.showWindow!.ActiveSelf);
        stage.Engine.Frame();
        var alphas = new List<float>();
        while (stage.Gui.IsOpen)
        {
            stage.Engine.Frame();
            alphas.Add(stage.Gui.fader!.Alpha);
            if (alphas.Count > 200) break;
        }
        // Up to black in 1 s, the view swapped behind it, down again in 0.5 s; the game runs from the frame it ended.
        int top = alphas.IndexOf(1f);
        Assert.InRange(top, 58, 61);
        Assert.InRange(alphas.Count, 88, 94);
        Assert.True(alphas.Take(top).Zip(alphas.Skip(1).Take(top)).All(p => p.Second >= p.First));
        Assert.True(alphas.Skip(top + 1).Zip(alphas.Skip(top + 2)).All(p => p.Second <= p.First));
        Assert.False(stage.Gui.fader!.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.PlayerCamera.Enabled);
        Assert.False(hint.cam!.Enabled);
        Assert.False(hint.hintInstalation!.ActiveSelf);
        Assert.True(HintStage.Obj("HintWestReal").ActiveSelf);
        Assert.True(stage.Boy.Ui.SceneObject.ActiveSelf);
        Assert.False(stage.Gui.SceneObject.ActiveSelf);
        Assert.Equal(playTime, Time.TimeSinceStart);
        stage.Engine.Frame();
        Assert.True(stage.IconIs("Shown"));
        Assert.Same(Camera.Drawing, stage.PlayerCamera);
    }

    [Fact]
    public void A_close_while_the_hint_is_still_opening_stops_the_opening()
    {
        using var stage = PaidFor(out var hint);
        stage.Gui.OnClickHint();
        stage.Engine.Frames(30);
        var halfway = hint.cam!.Node.Position;
        float fader = stage.Gui.fader!.Alpha;
        Assert.InRange(fader, 0.4f, 0.6f);

        stage.Gui.CloseHint();
        var alphas = new List<float>();
        while (stage.Gui.IsOpen && alphas.Count < 300)
        {
            stage.Engine.Frame();
            alphas.Add(stage.Gui.fader.Alpha);
            // Nothing of the opening goes on: the camera stays, the late mark never starts.
            Assert.Equal(halfway, hint.cam.Node.Position);
            Assert.False(Animated(hint, Hint.ProjAnimStart.AtCamReady));
        }
        // The fade to black starts where the opening left it and only rises until the view is back.
        int top = alphas.IndexOf(1f);
        Assert.True(top > 0);
        Assert.True(alphas.Take(top + 1).All(a => a >= fader));
        Assert.True(alphas.Take(top).Zip(alphas.Skip(1).Take(top)).All(p => p.Second >= p.First));
        Assert.False(stage.Gui.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.PlayerCamera.Enabled);
        Assert.False(hint.cam.Enabled);
        Assert.False(hint.hintInstalation!.ActiveSelf);

        // Opened again, it flies the whole way from the boy's eyes once more.
        stage.Gui.OnClickHint();
        stage.Engine.Seconds(2.2);
        Assert.Equal(HintStage.WestCameraPosition, hint.cam.Node.Position);
        Assert.True(Animated(hint, Hint.ProjAnimStart.AtCamReady));
    }
}
