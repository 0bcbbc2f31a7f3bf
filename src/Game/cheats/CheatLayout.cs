using System.Numerics;
using Engine;
using Engine.UI;

namespace ZorbelSubmodules.ZorbelCommon
{
    /// <summary>
    /// Places the copies a developer panel makes of its templates, from the top left of their parent, each at its own size:
    /// in a column, or in rows where each heading starts a row and the items after it follow to its right.
    /// </summary>
    public static class CheatLayout
    {
        public const float Gap = 14f;

        public static void Stack(IEnumerable<SceneObject> items)
        {
            float y = 0f;
            foreach (var item in items)
            {
                var rt = TopLeft(item);
                rt.AnchoredPosition = new Vector2(0f, -y);
                y += rt.SizeDelta.Y + Gap;
            }
        }

        public static void Rows(IEnumerable<(SceneObject Item, bool Heading)> items)
        {
            float x = 0f, y = 0f, row = 0f;
            foreach (var (item, heading) in items)
            {
                var rt = TopLeft(item);
                if (heading && (x > 0f || row > 0f))
                {
                    y += row + Gap;
                    x = row = 0f;
                }
                rt.AnchoredPosition = new Vector2(x, -y);
                x += rt.SizeDelta.X + Gap;
                row = Math.Max(row, rt.SizeDelta.Y);
            }
        }

        private static RectTransform TopLeft(SceneObject item)
        {
            var rt = RectTransform.Of(item);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
            return rt;
        }
    }
}
