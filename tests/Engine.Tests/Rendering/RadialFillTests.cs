/*
 * Checks the points that RadialFill.Outline writes for a partly filled rectangle. They must lie on
 * its border and begin at the middle of the top edge, and the triangles from the centre to
 * neighbouring points must cover the swept share of the area.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RadialFillTests
{
    [Theory]
    [InlineData(0.25f, 100f, 100f)]
    [InlineData(0.5f, 200f, 50f)]
    [InlineData(0.7f, 64f, 64f)]
    [InlineData(0.9f, 30f, 120f)]
    [InlineData(1f, 80f, 40f)]
    public void Fan_stays_on_the_rim_and_its_area_follows_the_angle_swept(float amount, float w, float h)
    {
        var rect = new ScreenRect(10, 20, w, h);
        var rim = new List<Vector2>();
        RadialFill.Outline(rect, amount, rim);

        foreach (var p in rim)
        {
            bool onVertical = MathF.Abs(p.X - rect.X) < 0.01f || MathF.Abs(p.X - rect.Right) < 0.01f;
            bool onHorizontal = MathF.Abs(p.Y - rect.Y) < 0.01f || MathF.Abs(p.Y - rect.Bottom) < 0.01f;
            Assert.True(onVertical || onHorizontal, $"{p} is not on the rim");
        }
        Assert.Equal(new Vector2(rect.Center.X, rect.Y), rim[0]);
        // Area of the fan against the exact area of the swept part, found by sampling the rectangle.
        float fan = 0;
        for (int i = 0; i + 1 < rim.Count; i++)
        {
            // Half the cross product is the area of the triangle with the centre. For a quarter of
            // 100 by 100, the points (0,-50), (50,-50), (50,0) give 1250 + 1250 = 2500.
            var a = rim[i] - rect.Center; var b = rim[i + 1] - rect.Center;
            fan += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        int inside = 0, total = 0;
        for (float y = rect.Y + 0.25f; y < rect.Bottom; y += 0.5f)
            for (float x = rect.X + 0.25f; x < rect.Right; x += 0.5f)
            {
                total++;
                // With x first and y negated, the angle is 0 straight up and grows clockwise on a
                // y-down screen. The left half comes out negative, so a full turn is added.
                float angle = MathF.Atan2(x - rect.Center.X, -(y - rect.Center.Y));
                if (angle < 0) angle += MathF.Tau;
                if (angle < amount * MathF.Tau) inside++;
            }
        Assert.Equal(w * h * inside / total, fan, w * h * 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_shows_without_fill(float amount)
    {
        // The list starts with a point in it, so the test fails if Outline merely adds nothing and
        // does not clear.
        var rim = new List<Vector2> { Vector2.One };
        RadialFill.Outline(new ScreenRect(0, 0, 10, 10), amount, rim);
        Assert.Empty(rim);
    }
}
