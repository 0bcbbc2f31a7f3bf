using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ViewFrustumTests
{
    [Theory]
    // camera at origin looking +Z, 90° vertical field of view, aspect 2, near 0.1, far 50
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(15f, 0f, 10f, true)]    // right, inside the wider horizontal view (tan = 2)
    [InlineData(25f, 0f, 10f, false)]   // too far right
    [InlineData(0f, 12f, 10f, false)]   // above the vertical view (tan = 1)
    [InlineData(0f, -9f, 10f, true)]
    [InlineData(0f, 0f, 60f, false)]    // past the far plane
    [InlineData(0f, 0f, 0.01f, true)]   // box straddles the near plane
    public void Boxes_in_view_are_kept_and_the_others_dropped(float x, float y, float z, bool expected)
    {
        var cam = CameraView.Default;
        cam.FieldOfViewDegrees = 90;
        cam.Near = 0.1f;
        cam.Far = 50;
        var f = ViewFrustum.FromCamera(cam, 2f);
        Assert.Equal(expected, f.Intersects(Aabb.FromCenterSize(new Vector3(x, y, z), new Vector3(1f))));
    }

    [Theory]
    [InlineData(90f, 10f, 0f, true)]     // yawed right: +X is ahead
    [InlineData(90f, -10f, 0f, false)]
    [InlineData(-90f, -10f, 0f, true)]
    public void Frustum_turns_with_the_camera(float yawDegrees, float x, float z, bool expected)
    {
        var cam = CameraView.Default;
        cam.Position = new Vector3(0, 1, 0);
        cam.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
        var f = ViewFrustum.FromCamera(cam, 16f / 9f);
        Assert.Equal(expected, f.Intersects(Aabb.FromCenterSize(new Vector3(x, 1, z), new Vector3(0.5f))));
    }

    [Theory]
    // an orthographic camera at the origin looking +Z, 3 m from centre to top, aspect 2: a box 12 m wide and 6 m high
    [InlineData(5.5f, 0f, 10f, true)]
    [InlineData(7f, 0f, 10f, false)]
    [InlineData(0f, 2.5f, 40f, true)]    // no narrowing with distance
    [InlineData(0f, -4f, 10f, false)]
    [InlineData(0f, 0f, -3f, false)]
    public void Orthographic_views_are_a_box(float x, float y, float z, bool expected)
    {
        var cam = CameraView.Default;
        cam.Orthographic = true;
        cam.OrthographicSize = 3f;
        cam.Near = 0.1f;
        cam.Far = 50f;
        var f = ViewFrustum.FromCamera(cam, 2f);
        Assert.Equal(expected, f.Intersects(Aabb.FromCenterSize(new Vector3(x, y, z), new Vector3(0.5f))));
    }
}
