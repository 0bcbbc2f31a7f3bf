using Controllers;
using Engine;
using Engine.Diagnostics;
using Engine.Navigation.Debug;
using Engine.Scenes;

namespace Game
{
    /// <summary>
    /// The top-down picture of a loaded level scene, drawn by the engine's <see cref="TopDownPicture"/> (one panel per storey:
    /// the navigation mesh, colliders by layer, trigger volumes, door leaves' obstacles, red where they cut the mesh, her
    /// agent) with her patrol points named and the level's placeholders numbered; a list beside it says what each number is.
    /// </summary>
    public static class LevelMap
    {
        /// <summary>The scale of a house-sized plan; larger plans are drawn smaller so every panel stays about 1000 pixels.</summary>
        public const float MaxPixelsPerMetre = 36f;
        private const float MaxPanelPixels = 1000f;
        private const int ListWidth = 430;
        private const uint PointColour = 0xFFE040FF, TextColour = 0xE8E8E8FF;

        /// <summary>Draws the active level scene's picture; null (and an explanation) when the scene has no level in it.</summary>
        public static NavDebugCanvas? Render(out string? problem)
        {
            var description = LevelDescription.Current;
            if (description == null || LevelNavMesh.Current == null)
            {
                problem = $"the scene '{SceneManager.ActiveSceneName}' has no level (no navigation mesh or description) to draw";
                return null;
            }
            problem = null;
            return Render(description);
        }

        public static NavDebugCanvas? Render(LevelDescription description)
        {
            var scene = description.SceneObject.Scene!;
            var markers = new List<TopDownMarker>();
            foreach (var point in SceneObject.FindObjectsOfType<PatrolPointController>())
            {
                string name = point.SceneObject.Name;
                markers.Add(new TopDownMarker(point.PointPosition, name.StartsWith("PP_", StringComparison.Ordinal) ? name[3..] : "LAST SEEN", PointColour));
            }
            // Her debugging view adds where she is, where she goes, her cone and where she last saw him.
            var her = AiDebug.Current != null ? SceneObject.FindObjectOfType<RezedizoruController>() : null;
            if (her != null) markers.AddRange(AiDebug.Markers(her));
            var placeholders = description.Placeholders;
            for (int i = 0; i < placeholders.Count; i++)
                markers.Add(new TopDownMarker(placeholders[i].Position, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), CategoryColour(placeholders[i].Category)));

            var storeys = description.Storeys.Select(s => new TopDownStorey(s.Name, s.Min, s.Max)).ToList();
            var extent = Extent(description);
            float scale = MathF.Min(MaxPixelsPerMetre, MaxPanelPixels / MathF.Max(1f, extent));
            var picture = TopDownPicture.Render(scene, new TopDownPictureOptions
            {
                Storeys = storeys,
                PixelsPerMetre = scale,
                Markers = markers,
                Title = description.SceneName.ToUpperInvariant() + " from above, north up",
            });
            if (picture == null) return null;

            int rows = placeholders.Count + 3;
            var canvas = new NavDebugCanvas(picture.Width + ListWidth, Math.Max(picture.Height, rows * PictureFont.LineHeight() + 40), 0x141418FF);
            for (int y = 0; y < picture.Height; y++)
                for (int x = 0; x < picture.Width; x++) canvas.Blend(x, y, picture.GetPixel(x, y));
            int left = picture.Width + 8, top = 10;
            PictureFont.Draw(canvas, left, top, "NAMED OBJECTS", TextColour, 2);
            top += PictureFont.LineHeight(2) + 6;
            for (int i = 0; i < placeholders.Count; i++)
            {
                var p = placeholders[i];
                PictureFont.Draw(canvas, left, top, $"{i + 1,3} {p.Name} ({p.Category})", CategoryColour(p.Category));
                top += PictureFont.LineHeight();
            }
            return canvas;
        }

        /// <summary>Writes the picture of the active level scene; false (and why) when there is none.</summary>
        public static bool Write(string path, out string? problem)
        {
            var canvas = Render(out problem);
            if (canvas == null)
            {
                problem ??= "the picture could not be drawn";
                return false;
            }
            try
            {
                canvas.Save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"'{path}' cannot be written: {e.Message}";
                return false;
            }
            return true;
        }

        /// <summary>The longer side of the level's walkable ground, metres.</summary>
        private static float Extent(LevelDescription description)
        {
            var floors = description.Geometry?.Boxes.Where(b => b.HasCollider && b.Surface.Nav == Engine.Navigation.NavSourceKind.Walkable).ToList();
            if (floors == null || floors.Count == 0) return 20f;
            float minX = floors.Min(b => b.Min.X), maxX = floors.Max(b => b.Max.X), minZ = floors.Min(b => b.Min.Z), maxZ = floors.Max(b => b.Max.Z);
            return MathF.Max(maxX - minX, maxZ - minZ);
        }

        private static uint CategoryColour(string category) => category switch
        {
            "Item" => 0xFFFFFFFF,
            "Door" or "Entrance" => 0xF09040FF,
            "Hiding place" => 0x70E070FF,
            "Noise trap" => 0xF05050FF,
            "Hint area" => 0x5090F0FF,
            "Code" => 0xFF8080FF,
            "AI" or "Start" or "Figure" => PointColour,
            _ => 0xF0A0F0FF,
        };
    }
}
