using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>Words and numbers written in the level: the code labels daubed on walls, and the messages shown in place.</summary>
    public static class LevelLabels
    {
        public static readonly Color CodePaint = new(0.55f, 0.06f, 0.04f);
        public static readonly Color MessageColour = new(0.85f, 0.82f, 0.74f);

        /// <summary>The text key of what the ghost level shows where an ending would be.</summary>
        public const string GhostMessageKey = "level.ghost_message";

        /// <summary>Writes the text of <paramref name="key"/> on an object, in the current language (unlit, so it reads in the dark).</summary>
        public static TextLabel3D Message(SceneObject obj, string key, float size = 0.12f)
        {
            var label = obj.AddComponent<TextLabel3D>();
            Controllers.LocalizedText.Bind(label, key);
            label.Size = size;
            label.Color = MessageColour;
            label.Lit = false;
            return label;
        }

        /// <summary>
        /// A code label on a wall at <paramref name="position"/>, its text read from the side it faces (its -Z, turned by
        /// <paramref name="yaw"/>). Until the code lock writes the code, it shows blank marks.
        /// </summary>
        public static SceneObject Code(LevelBuilder b, string name, Vector3 position, float yaw)
        {
            var obj = b.Object(name, b.Group("Puzzles").Node, position, yaw);
            var label = obj.AddComponent<TextLabel3D>();
            label.Text = "- - - -";
            label.Size = 0.28f;
            label.Color = CodePaint;
            // Unlit: the paint keeps its dull red in the dark, so a code can be read where no bulb reaches.
            label.Lit = false;
            return obj;
        }
    }
}
