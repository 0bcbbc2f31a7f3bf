/*
 * Checks the per-frame container of draws, lights, labels and overlay items, and the camera's view
 * matrix. Fill loads a frame with a repeatable mix of content that both the allocation test and
 * the Clear test use. A frame is meant to be reused: Clear empties the lists and resets the
 * effects, while camera, fog and quality persist until they are set again.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderFrameTests
{
    private static void Fill(RenderFrame f, Mesh mesh, Material mat, Texture tex, string text, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Alternating layers makes both of them take part in the allocation measurement.
            f.AddDraw(mesh, mat, Matrix4x4.CreateTranslation(i, 0, 0), i % 2 == 0 ? RenderLayer.World : RenderLayer.HeldItems);
            f.Lights.Add(new PointLightItem(new Vector3(i, 2, 0), Color.White, 1, 5));
            f.Labels.Add(new TextLabel3DItem(text, Vector3.Zero, Quaternion.Identity, 0.2f, Color.White));
            f.AddRectangle(new ScreenRect(i, i, 10, 10), Color.Black);
            f.AddImage(new ScreenRect(0, 0, 5, 5), tex, Color.White, ImageFill.Radial, 0.5f);
            f.AddText(text, new ScreenRect(0, 0, 100, 20), 18, Color.White, TextAlign.Center, wrap: true);
        }
    }

    [Fact]
    public void Refilling_a_used_frame_allocates_nothing()
    {
        var frame = new RenderFrame();
        var mesh = MeshBuilder.Box(Vector3.One);
        var mat = new Material();
        var tex = Texture.Solid(Color.White);
        // Warm-up: the lists grow to their full size here, so the measured rounds find room
        // already there. The same count and text are used later, since more content could make the
        // lists grow again.
        Fill(frame, mesh, mat, tex, "4 7 1 9", 600);
        frame.Clear();
        Fill(frame, mesh, mat, tex, "4 7 1 9", 600);

        for (int round = 0; round < 3; round++)
        {
            frame.Clear();
            // The counter covers the current thread only, so tests running on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fill(frame, mesh, mat, tex, "4 7 1 9", 600);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Assert.Equal(0, after - before);
        }
        // Fill adds a rectangle, an image and a text per pass, so 600 passes leave 1800 overlay
        // items; without Clear they would pile up over the rounds.
        Assert.Equal(600 * 3, frame.Overlay.Count);
    }

    [Fact]
    public void Clear_empties_lists_and_effects_but_keeps_the_view()
    {
        var frame = new RenderFrame { QualityLevel = 0 };
        frame.Camera.Position = new Vector3(1, 2, 3);
        frame.Fog.Mode = FogMode.Exponential;
        frame.PostEffects.BlurEnabled = true;
        frame.PostEffects.ScreenTint = new Color(1, 0, 0, 0.5f);
        Fill(frame, MeshBuilder.Box(Vector3.One), new Material(), Texture.Solid(Color.White), "x", 3);

        frame.Clear();

        Assert.Empty(frame.DrawItems); Assert.Empty(frame.Lights); Assert.Empty(frame.Labels); Assert.Empty(frame.Overlay);
        Assert.False(frame.PostEffects.BlurEnabled);
        // Zero alpha means the tint no longer shows.
        Assert.Equal(0, frame.PostEffects.ScreenTint.A);
        Assert.Equal(new Vector3(1, 2, 3), frame.Camera.Position);
        Assert.Equal(FogMode.Exponential, frame.Fog.Mode);
        Assert.Equal(0, frame.QualityLevel);
    }

    /// <summary>
    /// Values outside 0 to 1 are pulled to the nearer end and do not throw.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void Quality_level_is_clamped(int set, int expected)
    {
        Assert.Equal(expected, new RenderFrame { QualityLevel = set }.QualityLevel);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]      // straight ahead
    [InlineData(90f, 1f, 0f, 0f)]     // a positive yaw turns right
    [InlineData(-90f, -1f, 0f, 0f)]
    public void View_matrix_puts_what_the_camera_faces_on_its_plus_z(float yawDegrees, float x, float y, float z)
    {
        var cam = CameraView.Default;
        cam.Position = new Vector3(10, 1, -4);
        cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
        // A point 3 units along the facing direction must land at (0, 0, 3) in view space. At yaw
        // 90 that direction is world +X. The camera stands away from the origin, so translation is
        // checked along with rotation.
        var ahead = Vector3.Transform(cam.Position + new Vector3(x, y, z) * 3, cam.ViewMatrix());
        Assert.Equal(0, ahead.X, 4);
        Assert.Equal(0, ahead.Y, 4);
        Assert.Equal(3, ahead.Z, 4);
        // One unit to the camera's right must become view X = 1, which rules out a mirrored view.
        var right = Vector3.Transform(cam.Position + cam.Right, cam.ViewMatrix());
        Assert.Equal(1, right.X, 4);
    }
}
