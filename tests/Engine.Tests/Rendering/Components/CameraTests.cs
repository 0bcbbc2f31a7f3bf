using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering.Components;

public class CameraTests
{
    // Each camera: depth, whether the component is enabled, whether its object is active, whether it is tagged main.
    [Theory]
    [InlineData("0,on,active,- 5,on,active,- 1,on,active,-", 1, 1)]        // the highest depth draws
    [InlineData("0,on,active,- 5,off,active,- 1,on,active,-", 2, 2)]       // a disabled camera does not
    [InlineData("0,on,active,- 5,on,inactive,- 1,on,active,-", 2, 2)]      // nor one on an inactive object
    [InlineData("2,on,active,- 2,on,active,-", 1, 1)]                      // equal depths: the one enabled last
    [InlineData("9,on,active,- 1,on,active,main", 0, 1)]                   // main is the tagged one, not the drawing one
    [InlineData("1,on,active,main 3,on,active,main", 1, 1)]                // between tagged ones, as for drawing
    [InlineData("1,off,active,main 3,on,active,-", 1, 1)]                  // a disabled tagged camera is not main
    [InlineData("1,off,active,- 3,off,active,-", -1, -1)]
    public void The_enabled_camera_with_the_highest_depth_draws(string cameras, int drawing, int main)
    {
        using var stage = new RenderStage();
        var all = new List<Camera>();
        foreach (var entry in cameras.Split(' '))
        {
            var p = entry.Split(',');
            var c = stage.AddCamera($"cam{all.Count}", depth: float.Parse(p[0]));
            c.Enabled = p[1] == "on";
            c.SceneObject.SetActive(p[2] == "active");
            if (p[3] == "main") c.SceneObject.Tag = Camera.MainCameraTag;
            all.Add(c);
        }
        stage.Step();
        Assert.Equal(drawing < 0 ? null : all[drawing], Camera.Drawing);
        Assert.Equal(main < 0 ? null : all[main], Camera.Main);
    }

    [Fact]
    public void A_camera_that_takes_over_draws_until_it_gives_the_view_back()
    {
        using var stage = new RenderStage();
        var player = stage.AddCamera("player", new Vector3(0, 1.6f, 0));
        var hint = stage.AddCamera("hint", new Vector3(5, 3, 5), depth: 1);
        hint.Enabled = false;
        Assert.Equal(player.Node.Position, stage.Step().Camera.Position);

        hint.Enabled = true;
        Assert.Equal(hint.Node.Position, stage.Step().Camera.Position);

        hint.SceneObject.SetActive(false);
        Assert.Equal(player.Node.Position, stage.Step().Camera.Position);
    }

    [Theory]
    // pose (x, y, z, yaw, pitch), field of view, orthographic; then a screen point and a depth
    [InlineData(0f, 0f, 0f, 0f, 0f, 60f, false, 640f, 360f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 60f, false, 10f, 700f, 2f)]
    [InlineData(3f, 1.6f, -2f, 130f, 20f, 75f, false, 1000f, 100f, 12f)]
    [InlineData(-1f, 4f, 8f, -60f, -35f, 40f, false, 200f, 500f, 0.5f)]
    [InlineData(2f, 0f, 1f, 45f, 10f, 60f, true, 300f, 650f, 7f)]
    public void Screen_points_and_world_points_convert_both_ways(float x, float y, float z, float yaw, float pitch, float fov, bool ortho,
        float sx, float sy, float depth)
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera(position: new Vector3(x, y, z), yaw: yaw, pitch: pitch);
        cam.FieldOfView = fov;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 3f;

        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        // The ray through the point passes through that world point.
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        var toPoint = world - ray.Origin;
        Assert.True(Vector3.Cross(toPoint, ray.Direction).Length() < 1e-3f * MathF.Max(1f, toPoint.Length()));
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Node.Position, cam.Node.Forward), 3);
    }

    [Theory]
    // A world point in front of an unturned camera at the origin, and the side of the screen centre it lands on.
    [InlineData(0f, 0f, 5f, 0, 0)]
    [InlineData(2f, 0f, 5f, 1, 0)]      // right of the view: right half
    [InlineData(-2f, 0f, 5f, -1, 0)]
    [InlineData(0f, 2f, 5f, 0, -1)]     // above: upper half (screen y grows down)
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen(float x, float y, float z, int sideX, int sideY)
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera();
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - 640f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - 360f, 3)));
        // A 90 degree yaw turns the camera to +X: a point there is now straight ahead.
        cam.Node.Rotation = Rotation.Euler(0, 90, 0);
        var ahead = cam.WorldToScreenPoint(new Vector3(5, 0, 0));
        Assert.Equal(new Vector2(640, 360), new Vector2(MathF.Round(ahead.X, 2), MathF.Round(ahead.Y, 2)));
    }

    [Fact]
    public void The_frame_takes_the_drawing_cameras_view_and_clear_colour()
    {
        using var stage = new RenderStage();
        var cam = stage.AddCamera(position: new Vector3(1, 2, 3), yaw: 30);
        cam.FieldOfView = 70;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 80;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var f = stage.Step();
        Assert.Equal(new Vector3(1, 2, 3), f.Camera.Position);
        Assert.Equal(70, f.Camera.FieldOfViewDegrees);
        Assert.Equal((0.1f, 80f), (f.Camera.Near, f.Camera.Far));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), f.ClearColor);

        cam.ClearFlags = CameraClearFlags.Skybox;
        RenderSettings.SkyboxColor = new Color(0.3f, 0, 0);
        Assert.Equal(new Color(0.3f, 0, 0), stage.Step().ClearColor);
    }
}
