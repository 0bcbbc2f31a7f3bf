using Engine;
using Engine.Audio;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// Puts the two figures into a level scene: the boy's start ("PlayerStartPosition", where a new run puts him) and the
    /// place where he appears when he comes into the scene through its door (his rig's own placement) with his in-game
    /// screen, and her start ("RezedizoruStart") with her figure on it.
    /// </summary>
    public static class Figures
    {
        public const string PlayerStartName = "PlayerStartPosition";
        public const string RezedizoruStartName = "RezedizoruStart";

        /// <param name="decorativeExtras">Objects of the level that low-device mode puts out (see <see cref="LowDeviceKit"/>).</param>
        public static SceneObject Place(LevelBuilder b, Placement playerStart, Placement herStart, Placement playerArrival, params string[] decorativeExtras)
        {
            var start = b.Object(PlayerStartName, null, playerStart.Position, playerStart.Yaw);
            b.Placeholder(start, "Start", "where the boy starts a new run");
            var boy = PlayerRig.Create(null, playerArrival.Position, playerArrival.Rotation, start.Node);
            b.Placeholder(boy, "Figure", "the boy: where he appears coming through the door; a new run moves him to the start");
            var hud = InGameHud.Create();
            // A level started on its own (a developer run) brings the music; after the menu the surviving player stays.
            MusicPlayerKit.Build();

            var herMark = b.Object(RezedizoruStartName, null, herStart.Position, herStart.Yaw);
            b.Placeholder(herMark, "Start", "where she waits before she comes in");
            var her = RezedizoruRig.Instantiate(herStart.Position, herStart.Rotation);
            b.Placeholder(her, "Figure", "the Dadiziveve (template \"Rezedizoru\": body, bones, catch zone, eyes, emitters, animator)");
            RezedizoruRig.Attach(b.Root, her, boy, hud);
            LowDeviceKit.Place(b, boy, decorativeExtras);
            return her;
        }
    }
}
