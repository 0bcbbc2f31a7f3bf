using Engine;
using Engine.Audio;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// Puts the two figures into a level scene: the boy's start ("PlayerStartPosition", where a new run puts him) and the
    /// place where he appears when he comes into the scene through its door (his rig's own placement; a plain look-out
    /// camera stands there at his eye height until the rig does), and her start ("RezedizoruStart") with her figure on it.
    /// </summary>
    public static class Figures
    {
        public const string PlayerStartName = "PlayerStartPosition";
        public const string RezedizoruStartName = "RezedizoruStart";
        public const string PreviewCameraName = "LevelCamera";

        public static SceneObject Place(LevelBuilder b, Placement playerStart, Placement herStart, Placement playerArrival)
        {
            var start = b.Object(PlayerStartName, null, playerStart.Position, playerStart.Yaw);
            b.Placeholder(start, "Start", "where the boy starts a new run");
            var look = b.Object(PreviewCameraName, null, playerArrival.Point(0f, LevelScale.BoyEyeHeight, 0f), playerArrival.Yaw, Camera.MainCameraTag);
            var camera = look.AddComponent<Camera>();
            camera.FieldOfView = 68f;
            camera.NearClipPlane = 0.05f;
            camera.FarClipPlane = 70f;
            var film = look.AddComponent<FilmEffect>();
            film.Vignette = 0.55f;
            film.Grain = 0.3f;
            look.AddComponent<AudioListener>();
            b.Placeholder(look, "Start", "where the boy appears coming through the door: a plain camera at his eye height, until his rig stands here");

            var herMark = b.Object(RezedizoruStartName, null, herStart.Position, herStart.Yaw);
            b.Placeholder(herMark, "Start", "where she waits before she comes in");
            var her = RezedizoruRig.Instantiate(herStart.Position, herStart.Rotation);
            b.Placeholder(her, "Figure", "the Dadiziveve (template \"Rezedizoru\": body, bones, catch zone, eyes, emitters, animator)");
            return her;
        }
    }
}
