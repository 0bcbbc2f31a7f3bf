using System.Numerics;
using Controllers;
using Engine;
using Engine.Scenes;

namespace Game
{
    /// <summary>
    /// The opening comic, between the main menu and the Garden: the old house on its hill, the friend who went in and did
    /// not come out, the boy at the gate, and her coming home along the lane. Skippable; its end loads the next scene.
    /// </summary>
    public static class ComixStartScene
    {
        public const string Name = "ComixStart";

        public static SceneDefinition Definition { get; } = new(Name, Build);

        /// <summary>The panels: caption key, the camera's drift (from, to) and what it looks at, seconds, the actors.</summary>
        public static readonly ComicKit.PanelSpec[] Panels =
        {
            new("comic.start.1", new Vector3(-3f, 2.2f, 6f), new Vector3(-1.5f, 2.6f, 3.5f), new Vector3(0f, 4f, -20f), new Vector3(0f, 4.2f, -20f), 7f),
            new("comic.start.2", new Vector3(1.6f, 1.9f, -9f), new Vector3(1.2f, 1.8f, -10.5f), new Vector3(-0.3f, 1.4f, -17f), new Vector3(-0.3f, 1.2f, -17f), 6.5f, "FriendAtDoor"),
            new("comic.start.3", new Vector3(1.8f, 3.4f, -11f), new Vector3(2.2f, 3.9f, -13.5f), new Vector3(2.6f, 4.4f, -17.5f), new Vector3(2.6f, 4.4f, -17.5f), 6f, "HerInWindow"),
            new("comic.start.4", new Vector3(0.6f, 1.3f, -1.2f), new Vector3(0.5f, 1.2f, -2.6f), new Vector3(0.2f, 1.3f, -8f), new Vector3(0.2f, 1.6f, -12f), 6.5f, "BoyAtGate"),
            new("comic.start.5", new Vector3(-1.5f, 1.1f, -4.6f), new Vector3(-2.2f, 1.0f, -4.2f), new Vector3(-6f, 1.6f, -1.8f), new Vector3(-6f, 1.7f, -1.8f), 6.5f, "HerOnLane", "BoyAtGate"),
        };

        private static void Build(Scene scene)
        {
            // What the menu did not have the time to prepare of the Garden (Play pressed at once).
            new SceneObject("PrepareNextLevel").AddComponent<PrepareNextLevel>().level = () => GardenScene.Geometry;
            var player = ComicKit.Build("OpeningComic", Panels);
            var controller = player.SceneObject.AddComponent<ComicsStartController>();
            player.finished = controller.LoadNextScene;
        }
    }
}
