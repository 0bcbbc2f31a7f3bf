using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game
{
    /// <summary>Words and numbers written on the level's walls: the code labels, daubed in dark red.</summary>
    public static class LevelLabels
    {
        public static readonly Color CodePaint = new(0.55f, 0.06f, 0.04f);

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
            return obj;
        }
    }
}
