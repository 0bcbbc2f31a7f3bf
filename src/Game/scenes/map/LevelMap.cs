using System.Numerics;
using Controllers;
using Engine;
using Engine.Navigation;
using Engine.Navigation.Debug;
using Engine.Physics;
using Engine.Scenes;
using Misc;

namespace Game
{
    /// <summary>
    /// The top-down picture of a loaded level scene: one panel per storey with the navigation mesh (green), the walls and
    /// furniture (grey), door leaves (orange; red where an open leaf carves the mesh), trigger volumes (floor volumes
    /// violet, patrol point triggers yellow, noise traps red, hint areas blue, the rest cyan), patrol points with their
    /// names, blind zones with lines to their exits, her (white ring) and numbered placeholders explained in the legend.
    /// </summary>
    public static class LevelMap
    {
        /// <summary>The scale of a house-sized plan; bigger plans are drawn smaller so every picture stays about 1100 pixels a panel.</summary>
        public const float MaxPixelsPerMetre = 36f;
        private const float MaxPanelPixels = 1100f;
        private const int NavMargin = 8;
        private const int Header = 22;
        private const int LegendWidth = 470;
        private const int LineHeight = 10;

        private const uint WallColour = 0xB8B8B8FF, DoorColour = 0xF09040FF, FloorVolumeColour = 0xB070F0FF, PointColour = 0xF0E040FF,
            NoiseColour = 0xF05050FF, HintColour = 0x5090F0FF, TriggerColour = 0x40D0D0FF, ZoneColour = 0xF060C0FF, ItemColour = 0xFFFFFFFF,
            TextColour = 0xF0F0F0FF, DimText = 0xA0A0A0FF;

        /// <summary>Draws the active level scene's picture; null (and an explanation) when the scene has no level in it.</summary>
        public static NavDebugCanvas? Render(out string? problem)
        {
            var description = LevelDescription.Current;
            var mesh = LevelNavMesh.Current;
            if (description == null || mesh == null)
            {
                problem = $"the scene '{SceneManager.ActiveSceneName}' has no level (no navigation mesh or description) to draw";
                return null;
            }
            problem = null;
            return Render(description, mesh);
        }

        public static NavDebugCanvas Render(LevelDescription description, NavMesh mesh)
        {
            var storeys = description.Storeys.Count > 0 ? description.Storeys : new List<(string, float, float)> { (description.SceneName, -100f, 100f) };
            var grid = mesh.Report;
            float cell = mesh.Settings.CellSize;
            float pixelsPerMetre = MathF.Min(MaxPixelsPerMetre, MaxPanelPixels / (MathF.Max(grid.GridWidth, grid.GridDepth) * cell));
            var image = new NavMeshDebugImage(mesh, pixelsPerMetre);
            foreach (var (_, min, max) in storeys) image.AddBand(min, max);

            var scene = description.SceneObject.Scene!;
            var points = new List<(Vector3 Position, string Label, uint Colour)>();
            scene.Visit(o =>
            {
                if (!o.ActiveInHierarchy) return;
                foreach (var box in o.GetComponents<BoxCollider>()) AddCollider(image, o, box);
                if (o.GetComponent<PatrolPointController>() is { } point)
                    points.Add((point.PointPosition, o.Name.StartsWith("PP_", StringComparison.Ordinal) ? o.Name[3..] : "LAST SEEN", PointColour));
                if (o.GetComponent<BlindZoneHelp>() is { } zone && zone.box.Node != null)
                {
                    image.AddBox(zone.box.Node.TransformPoint(zone.box.Center), zone.box.Size, zone.box.Node.Rotation, ZoneColour);
                    foreach (var exit in zone.posibleExits) image.AddLine(zone.box.Node.Position with { Y = exit.Position.Y }, exit.Position, ZoneColour);
                }
                if (o.CompareTag(Tags.RezeDizoru) && o.GetComponent<CapsuleCollider>() != null)
                    points.Add((o.Node.Position, "HER", ItemColour));
            });

            var nav = image.Render();
            int panelWidth = Math.Max(1, (int)MathF.Ceiling(grid.GridWidth * cell * pixelsPerMetre));
            int panelHeight = Math.Max(1, (int)MathF.Ceiling(grid.GridDepth * cell * pixelsPerMetre));

            var placeholders = description.Placeholders;
            int legendLines = placeholders.Count + 12;
            var canvas = new NavDebugCanvas(nav.Width + LegendWidth, Math.Max(nav.Height + Header, legendLines * LineHeight + Header + 16), 0x141418FF);
            Copy(nav, canvas, 0, Header);
            MapFont.Draw(canvas, NavMargin, 6, description.SceneName.ToUpperInvariant() + " - top-down level map, north up", TextColour);

            for (int band = 0; band < storeys.Count; band++)
            {
                int left = NavMargin + band * (panelWidth + NavMargin);
                (float min, float max) = (storeys[band].Item2, storeys[band].Item3);
                MapFont.DrawBoxed(canvas, left + 4, Header + NavMargin + 4, storeys[band].Item1, TextColour, 2);
                (int X, int Y) ToPixel(Vector3 p) => (
                    left + (int)MathF.Floor((p.X - grid.GridOrigin.X) * pixelsPerMetre),
                    Header + NavMargin + panelHeight - 1 - (int)MathF.Floor((p.Z - grid.GridOrigin.Y) * pixelsPerMetre));
                bool InBand(float y) => y >= min && y < max;

                foreach (var (position, label, colour) in points)
                {
                    if (!InBand(position.Y + 0.05f)) continue;
                    (int x, int y) = ToPixel(position);
                    canvas.FillDisc(x, y, 4, colour);
                    MapFont.DrawBoxed(canvas, x + 6, y - 3, label, colour);
                }
                for (int i = 0; i < placeholders.Count; i++)
                {
                    var p = placeholders[i];
                    if (!InBand(p.Position.Y + 0.05f)) continue;
                    (int x, int y) = ToPixel(p.Position);
                    canvas.FillDisc(x, y, 2, CategoryColour(p.Category));
                    MapFont.DrawBoxed(canvas, x + 3, y + 3, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), CategoryColour(p.Category));
                }
            }

            DrawLegend(canvas, nav.Width + 6, Header, placeholders);
            return canvas;
        }

        /// <summary>Writes the picture of the active level scene; false (and why) when there is none.</summary>
        public static bool Write(string path, out string? problem)
        {
            var canvas = Render(out problem);
            if (canvas == null) return false;
            canvas.Save(path);
            return true;
        }

        private static void AddCollider(NavMeshDebugImage image, SceneObject o, BoxCollider box)
        {
            if (!box.Enabled) return;
            var node = o.Node;
            var center = node.TransformPoint(box.Center);
            var size = box.Size * Vector3.Abs(node.LossyScale);
            uint colour;
            if (box.IsTrigger)
            {
                if (o.GetComponent<PatrolPointController>() != null) colour = PointColour;
                else if (o.GetComponent<FirstFloorTriggerScript>() != null || o.GetComponent<SecondFloorTriggerScript>() != null) colour = FloorVolumeColour;
                else if (o.Name.StartsWith("Hint_", StringComparison.Ordinal)) colour = HintColour;
                else if (o.Node.Find("aiPoint") != null) colour = NoiseColour;
                else colour = TriggerColour;
            }
            else if (o.CompareTag(Tags.Door)) colour = DoorColour;
            else if (o.Layer == GameLayers.Items) colour = ItemColour;
            else if (o.Layer == GameLayers.Ground) return;
            else colour = WallColour;
            image.AddBox(center, size, node.Rotation, colour);
        }

        private static void DrawLegend(NavDebugCanvas canvas, int x, int y, IReadOnlyList<PlaceholderInfo> placeholders)
        {
            MapFont.Draw(canvas, x, y, "LEGEND", TextColour, 2);
            y += 20;
            foreach (var (label, colour) in new[]
            {
                ("navigation mesh (green), open door leaf carving (red fill)", 0x40C080FFu), ("walls and furniture", WallColour),
                ("door leaves", DoorColour), ("floor volumes", FloorVolumeColour), ("patrol points and their triggers", PointColour),
                ("noise traps", NoiseColour), ("hint areas", HintColour), ("other trigger volumes", TriggerColour),
                ("blind zones and exits", ZoneColour), ("loose items, her (HER)", ItemColour),
            })
            {
                canvas.FillRect(x, y, x + 10, y + 7, colour);
                MapFont.Draw(canvas, x + 14, y, label, DimText);
                y += LineHeight;
            }
            y += 4;
            for (int i = 0; i < placeholders.Count; i++)
            {
                var p = placeholders[i];
                string line = $"{i + 1,3} {p.Name} ({p.Category})";
                MapFont.Draw(canvas, x, y, line, CategoryColour(p.Category));
                y += LineHeight;
            }
        }

        private static uint CategoryColour(string category) => category switch
        {
            "Item" => 0xFFFFFFFF,
            "Door" or "Entrance" => DoorColour,
            "Hiding place" => 0x70E070FF,
            "Noise trap" => NoiseColour,
            "Hint area" => HintColour,
            "Code" => 0xFF8080FF,
            "AI" or "Start" or "Figure" => PointColour,
            _ => 0xF0A0F0FF,
        };

        private static void Copy(NavDebugCanvas from, NavDebugCanvas to, int dx, int dy)
        {
            for (int y = 0; y < from.Height; y++)
                for (int x = 0; x < from.Width; x++) to.Blend(x + dx, y + dy, from.GetPixel(x, y));
        }
    }
}
