using System.Numerics;
using Engine.Navigation;
using Engine.Navigation.Debug;

namespace Engine.Tests.Navigation.Debug;

public class NavMeshDebugImageTests
{
    private const uint PanelBackground = 0x2C2C34FF;

    [Fact]
    public void Draws_each_storey_in_its_own_panel_with_obstacles_and_paths()
    {
        NavMesh mesh = NavTestLevel.SmallHouse().Build();
        mesh.AddObstacle(new Vector3(-3f, 1.05f, 0f), new Vector3(0.9f, 2.05f, 0.05f), Quaternion.Identity, carving: true);
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(3, 0, -3), new Vector3(3, 0, 3), path);
        const float Scale = 20f;
        NavDebugCanvas canvas = new NavMeshDebugImage(mesh, Scale).AddBand(-1f, 2.5f).AddBand(2.5f, 8f).AddPath(path, 0xFFFF00FF).Render();
        int panelWidth = (int)MathF.Ceiling(mesh.Report.GridWidth * mesh.Settings.CellSize * Scale);
        Assert.Equal(2 * panelWidth + 3 * 8, canvas.Width);

        int panelHeight = canvas.Height - 16;
        Vector2 origin = mesh.Report.GridOrigin;
        (int X, int Y) Pixel(int panel, float x, float z) => (
            8 + panel * (panelWidth + 8) + (int)MathF.Floor((x - origin.X) * Scale),
            8 + panelHeight - 1 - (int)MathF.Floor((z - origin.Y) * Scale));

        // The middle of the south room is floor on the ground panel and floor again on the upper panel.
        (int gx, int gy) = Pixel(0, 4f, -3.2f);
        Assert.NotEqual(PanelBackground, canvas.GetPixel(gx, gy));
        // The table (x 1.2..2.8, z -2.45..-1.55) is not floor: its middle shows the panel through its outline.
        (int tx, int ty) = Pixel(0, 2f, -2f);
        Assert.Equal(PanelBackground, canvas.GetPixel(tx, ty));
        // The carving leaf in the ground door is drawn red-tinted; upstairs it is not there.
        (int dx, int dy) = Pixel(0, -3f, 0f);
        uint door = canvas.GetPixel(dx, dy);
        Assert.True((door >> 24) > ((door >> 16) & 0xFF), $"door pixel {door:X8} is not red");
        (int ux, int uy) = Pixel(1, -3f, 0f);
        uint above = canvas.GetPixel(ux, uy);
        Assert.False((above >> 24) > ((above >> 16) & 0xFF) + 40, $"upper panel pixel {above:X8} shows the ground door");
    }
}
