using Engine.Audio;

namespace Misc
{
    /// <summary>
    /// The names of the sound lists that the game's rules play through <see cref="PlaySound"/>, and the shipped clips that
    /// fill each one (under the assets' "Sounds" folder, see its README). Scene code builds its players' lists from here.
    /// </summary>
    public static class SoundsList
    {
        public const string Grass = "grass";
        public const string Stairs = "stairs";
        public const string Floor = "floor";
        public const string FloorB = "floorB";

        /// <summary>Her blow in the catch and kill sequences.</summary>
        public const string PanKill = "panKill";

        /// <summary>Each list's clips: the files of a folder of the assets whose names start with a prefix.</summary>
        public static readonly IReadOnlyList<(string Name, string Folder, string Prefix)> Shipped = new[]
        {
            (Grass, "Sounds/steps", "grass_"),
            (Stairs, "Sounds/steps", "stairs_"),
            (Floor, "Sounds/steps", "floor_"),
            (FloorB, "Sounds/steps", "floorB_"),
            (PanKill, "Sounds/kill", "pan_kill_"),
        };

        /// <summary>The four footstep lists, in the order of the surfaces they are for.</summary>
        public static readonly IReadOnlyList<string> Steps = new[] { Grass, Stairs, Floor, FloorB };

        /// <summary>The step list for a surface tag ("Grass" → "grass" ...), or null for any other surface.</summary>
        public static string? StepsFor(string? surfaceTag) => surfaceTag switch
        {
            Tags.Grass => Grass,
            Tags.Stairs => Stairs,
            Tags.Floor => Floor,
            Tags.FloorB => FloorB,
            _ => null,
        };

        /// <summary>
        /// A list filled with its shipped clips, never repeating a clip twice in a row when it has two or more. An unknown
        /// name, or no running sound system, gives a list without clips (and one error line from the sound system for files
        /// that fail).
        /// </summary>
        public static PlaySound.RandClipInfo Make(string name, AudioSource? source = null, int pullSize = 1)
        {
            var clips = Array.Empty<AudioClip>();
            var audio = AudioSystem.Current;
            foreach (var (listName, folder, prefix) in Shipped)
            {
                if (listName == name && audio != null) clips = audio.LoadClips(folder, prefix).ToArray();
            }
            return new PlaySound.RandClipInfo
            {
                name = name,
                clips = clips,
                rollByZero = clips.Length >= 2,
                source = source,
                pullSize = pullSize,
            };
        }
    }
}
