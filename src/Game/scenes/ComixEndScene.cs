/*
 * Declares three scenes that differ only in name, comic and panel table. Each definition passes
 * its own table to the shared Build when the scene is built, and Build creates the player and ties
 * its end to the jump. EscapeScene loads Name once its drive is over, while GardenScene takes the
 * same constant as FootName for its ending.
 */
using System.Numerics;
using Controllers;
using Engine.Scenes;

namespace Game
{
    /// <summary>
    /// The closing comics: away in the car (this scene, after the drive), on foot through the gate with the freed friend
    /// (<see cref="FootName"/>), and the ghost level's (<see cref="GhostName"/>). Each jumps to the credits when it ends.
    /// </summary>
    public static class ComixEndScene
    {
        /// <summary>
        /// Taken from PuzzleKit, as is FootName, so the scene registered here and the name other
        /// code loads cannot drift apart.
        /// </summary>
        public const string Name = PuzzleKit.EndingScene;
        public const string FootName = PuzzleKit.EndingOnFootScene;
        public const string GhostName = "ComixEndGhost";

        /// <summary>
        /// Values run as in the opening comic: caption key, camera from and to, look-at from and
        /// to, seconds, actors. The seconds here add up to 6.5 + 6.5 + 7 = 20.
        /// </summary>
        public static readonly ComicKit.PanelSpec[] CarPanels =
        {
            new("comic.car.1", new Vector3(8f, 1.4f, 3.5f), new Vector3(7f, 1.3f, 2.5f), new Vector3(3f, 1f, 0f), new Vector3(2f, 1f, -0.5f), 6.5f, "Car"),
            new("comic.car.2", new Vector3(4f, 1.5f, 1f), new Vector3(3.2f, 1.6f, 0.2f), new Vector3(0f, 1.6f, -6.6f), new Vector3(0f, 1.8f, -6.6f), 6.5f, "HerAtGate", "Car"),
            new("comic.car.3", new Vector3(-4f, 3f, 8f), new Vector3(-6f, 4f, 12f), new Vector3(0f, 3f, -20f), new Vector3(0f, 3.5f, -20f), 7f),
        };

        public static readonly ComicKit.PanelSpec[] FootPanels =
        {
            new("comic.foot.1", new Vector3(0.3f, 1.4f, 1.5f), new Vector3(0.2f, 1.3f, 0.8f), new Vector3(0f, 1f, -4f), new Vector3(0f, 1f, -4.5f), 6.5f, "BoysLeaving", "FriendLeaving"),
            new("comic.foot.2", new Vector3(1.8f, 3.4f, -11f), new Vector3(2.1f, 3.7f, -12.5f), new Vector3(2.6f, 4.4f, -17.5f), new Vector3(2.6f, 4.4f, -17.5f), 6f, "HerInWindow"),
            new("comic.foot.3", new Vector3(-4f, 3f, 8f), new Vector3(-6f, 4f, 12f), new Vector3(0f, 3f, -20f), new Vector3(0f, 3.5f, -20f), 7f),
        };

        /// <summary>
        /// Both camera moves repeat panels 1 and 4 of the opening comic, so a change to the framing
        /// there needs the same change here to keep the match.
        /// </summary>
        public static readonly ComicKit.PanelSpec[] GhostPanels =
        {
            new("comic.ghost.1", new Vector3(-3f, 2.2f, 6f), new Vector3(-1.5f, 2.6f, 3.5f), new Vector3(0f, 4f, -20f), new Vector3(0f, 4.2f, -20f), 6.5f),
            new("comic.ghost.2", new Vector3(0.6f, 1.3f, -1.2f), new Vector3(0.5f, 1.2f, -2.6f), new Vector3(0.2f, 1.3f, -8f), new Vector3(0.2f, 1.6f, -12f), 6.5f, "BoyAtGate"),
        };

        public static SceneDefinition Definition { get; } = new(Name, scene => Build("CarComic", CarPanels));
        public static SceneDefinition FootDefinition { get; } = new(FootName, scene => Build("FootComic", FootPanels));
        public static SceneDefinition GhostDefinition { get; } = new(GhostName, scene => Build("GhostComic", GhostPanels));

        private static void Build(string comic, ComicKit.PanelSpec[] panels)
        {
            var player = ComicKit.Build(comic, panels);
            var jump = player.SceneObject.AddComponent<ShowComixEnd>();
            // The jump goes by name, so the credits must stay registered in BuildList.
            player.finished = () => jump.JumpToScene(CreditsScene.Name);
        }
    }
}
