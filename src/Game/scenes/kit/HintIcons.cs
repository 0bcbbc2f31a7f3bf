using System.Numerics;
using Engine.UI;

namespace Game
{
    /// <summary>
    /// The hint icons, drawn by code like the other pictures of the in-game screen (<see cref="HudIcons.Paint"/>): a warm round
    /// face with a light bulb (the hint of the place) and with a key (where a key lies). Coordinates run 0..1, y downwards.
    /// </summary>
    public static class HintIcons
    {
        private const int Size = 192;

        private static readonly byte[] FaceColor = { 40, 30, 12, 200 };
        private static readonly byte[] RimColor = { 245, 200, 110, 230 };
        private static readonly byte[] GlyphColor = { 255, 236, 180, 255 };

        private static Sprite? _bulb;
        private static Sprite? _key;

        public static Sprite Bulb => _bulb ??= Make("hint_bulb", BulbShape);
        public static Sprite Key => _key ??= Make("hint_key", KeyShape);

        private static Sprite Make(string name, Func<Vector2, bool> glyph)
        {
            var c = new Vector2(0.5f, 0.5f);
            Func<Vector2, bool> inner = p => glyph((p - c) / 0.64f + c);
            var texture = HudIcons.Paint(name, Size, new (Func<Vector2, bool>, byte[])[]
            {
                (p => Vector2.Distance(p, c) <= 0.48f, FaceColor),
                (p => Ring(p, c, 0.43f, 0.48f), RimColor),
                (inner, GlyphColor),
            });
            return new Sprite(name, texture, Size, Size);
        }

        // A bulb: the glass, its neck narrowing to the screw cap, two threads of the cap, and three short rays above.
        private static bool BulbShape(Vector2 p)
        {
            var glass = new Vector2(0.5f, 0.42f);
            if (Vector2.Distance(p, glass) <= 0.25f && p.Y <= 0.6f) return true;
            float neckHalf = 0.16f - (p.Y - 0.55f) * 0.45f;
            if (p.Y >= 0.55f && p.Y <= 0.7f && MathF.Abs(p.X - 0.5f) <= neckHalf) return true;
            if (Box(p, new(0.39f, 0.73f), new(0.61f, 0.78f)) || Box(p, new(0.41f, 0.81f), new(0.59f, 0.86f))) return true;
            if (Box(p, new(0.46f, 0.88f), new(0.54f, 0.92f))) return true;
            return Capsule(p, new(0.5f, 0.02f), new(0.5f, 0.09f), 0.025f)
                || Capsule(p, new(0.17f, 0.16f), new(0.22f, 0.21f), 0.025f)
                || Capsule(p, new(0.83f, 0.16f), new(0.78f, 0.21f), 0.025f);
        }

        // A key lying across: its round bow with a hole, the shaft and two teeth.
        private static bool KeyShape(Vector2 p)
        {
            if (Ring(p, new Vector2(0.27f, 0.5f), 0.08f, 0.2f)) return true;
            if (Box(p, new(0.44f, 0.46f), new(0.9f, 0.54f))) return true;
            return Box(p, new(0.72f, 0.54f), new(0.78f, 0.66f)) || Box(p, new(0.83f, 0.54f), new(0.89f, 0.62f));
        }

        private static bool Box(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

        private static bool Ring(Vector2 p, Vector2 c, float inner, float outer)
        {
            float d = Vector2.Distance(p, c);
            return d >= inner && d <= outer;
        }

        private static bool Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + t * ab) <= r;
        }
    }
}
