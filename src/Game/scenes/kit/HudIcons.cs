using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game
{
    /// <summary>
    /// The pictures of the in-game screen, drawn by code: white pictograms on transparent ground (buttons tint them), a soft
    /// round button face, the aim ring and the stick. Each is made once per process; coordinates below run 0..1 across the
    /// picture with y downwards.
    /// </summary>
    public static class HudIcons
    {
        public const int Size = 128;

        /// <summary>Button pictures are drawn larger: they are shown at up to about 200 pixels.</summary>
        public const int ButtonSize = 192;

        private const int Samples = 4;

        // The face of a button: a dark translucent disc with a light rim, the pictogram white on it.
        private static readonly byte[] FaceColor = { 18, 16, 20, 150 };
        private static readonly byte[] RimColor = { 215, 205, 190, 170 };
        private static readonly byte[] GlyphColor = { 245, 240, 232, 255 };

        private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

        public static Sprite PickUp => Button("pickUp", Hand);
        public static Sprite Use => Button("use", PointingHand);
        public static Sprite Throw => Button("throw", ThrowArrow);
        public static Sprite Drop => Button("drop", DropArrow);
        public static Sprite Door => Button("door", DoorShape);
        public static Sprite Hide => Button("hide", ClosedEye);
        public static Sprite Show => Button("show", OpenEye);
        public static Sprite Walk => Button("walk", Standing);
        public static Sprite Crouch => Button("crouch", Crouching);
        public static Sprite Pause => Button("pause", PauseBars);
        public static Sprite Continue => Button("continue", PlayTriangle);
        public static Sprite Tool => Button("tool", Sliders);
        public static Sprite Restart => Button("restart", RestartArrow);
        public static Sprite Ring => Plain("ring", p => InRing(p, new(0.5f, 0.5f), 0.40f, 0.47f));
        public static Sprite StickBase => Plain("stickBase", p => InRing(p, new(0.5f, 0.5f), 0.44f, 0.49f) || Vector2.Distance(p, new(0.5f, 0.5f)) <= 0.10f);
        public static Sprite StickKnob => Plain("stickKnob", p => Vector2.Distance(p, new(0.5f, 0.5f)) <= 0.48f);
        public static Sprite Chip => Plain("chip", p => InRoundedBox(p, new(0.04f, 0.04f), new(0.96f, 0.96f), 0.25f));
        public static Sprite CloseCross => Plain("closeCross", p => InCapsule(p, new(0.24f, 0.24f), new(0.76f, 0.76f), 0.075f) || InCapsule(p, new(0.76f, 0.24f), new(0.24f, 0.76f), 0.075f));

        /// <summary>
        /// Makes each picture of the in-game screen, the hint icons and the catch's red layer among them, one a step: a level's
        /// first build would otherwise paint them all (most of the Garden's build), so the main menu's loading makes them.
        /// </summary>
        public static Action[] MakingSteps() =>
        [
            () => _ = PickUp, () => _ = Use, () => _ = Throw, () => _ = Drop, () => _ = Door, () => _ = Hide, () => _ = Show, () => _ = Walk,
            () => _ = Crouch, () => _ = Pause, () => _ = Continue, () => _ = Tool, () => _ = Restart, () => _ = Ring, () => _ = StickBase,
            () => _ = StickKnob, () => _ = Chip, () => _ = CloseCross, () => _ = RoundedFace, () => _ = BloodVignette,
            () => _ = HintIcons.Bulb, () => _ = HintIcons.Key,
        ];

        /// <summary>A rounded face for buttons and badges; sliced, so it fits any rectangle.</summary>
        public static Sprite RoundedFace => Sliced("roundedFace", p => InRoundedBox(p, new(0.02f, 0.02f), new(0.98f, 0.98f), 0.25f));

        private static Sprite Sliced(string name, Func<Vector2, bool> inside)
        {
            var plain = Plain(name, inside);
            // The corners stay as drawn (a third of the picture each side); the middle stretches.
            return new Sprite(plain.Name + "_sliced", plain.Texture, plain.Width, plain.Height, border: new Vector4(Size / 3f));
        }

        /// <summary>A round button with a pictogram filling its middle.</summary>
        private static Sprite Button(string name, Func<Vector2, bool> glyph)
        {
            var c = new Vector2(0.5f, 0.5f);
            // The pictogram is drawn in the middle 62% of the face.
            Func<Vector2, bool> inner = p => glyph((p - c) / 0.62f + c);
            return Get(name, ButtonSize, new (Func<Vector2, bool>, byte[])[]
            {
                (p => Vector2.Distance(p, c) <= 0.48f, FaceColor),
                (p => InRing(p, c, 0.44f, 0.48f), RimColor),
                (inner, GlyphColor),
            });
        }

        /// <summary>A white shape on transparent ground, tinted by the image that shows it.</summary>
        private static Sprite? _bloodVignette;

        /// <summary>
        /// The red layer of a catch: blood red gathering from the edges of the screen in ragged runs, thinning to a red tint
        /// in the middle, so at full strength the falling view still shows through (about a quarter covered in the centre,
        /// solid at the rim). Drawn white-tinted: the layer's colour sets only its strength (alpha).
        /// </summary>
        public static Sprite BloodVignette => _bloodVignette ??= MakeBloodVignette();

        private static Sprite MakeBloodVignette()
        {
            const int w = 320, h = 180;
            var texture = new Texture(w, h, "hud_blood") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
            var noise = new TileableNoise(77);
            var px = texture.Pixels;
            Parallel.For(0, h, y =>
            {
                for (int x = 0; x < w; x++)
                {
                    float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                    // Distance from the middle on a 16:9 screen, 1 at the nearest edge's middle.
                    float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
                    float r = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.95f);
                    // Ragged runs: the edge is pushed in and out along its length, more from the top (it runs down).
                    float ragged = noise.Fractal(u * 6f, v * 2f, 6, 2, 4) * 0.22f + noise.Fractal(u * 18f, 0f, 18, 1, 2) * 0.1f * (1f - v);
                    float edge = Smooth(0.5f, 1.15f, r + ragged);
                    float a = 0.24f + 0.76f * edge;
                    // Dark, thick blood at the rim; brighter, thinner red over the middle.
                    float red = 0.62f - 0.3f * edge + 0.05f * noise.Fractal(u * 24f, v * 24f, 24, 24, 2);
                    int i = (y * w + x) * 4;
                    px[i] = ToByte(red);
                    px[i + 1] = ToByte(0.03f * (1f - edge));
                    px[i + 2] = ToByte(0.025f * (1f - edge));
                    px[i + 3] = ToByte(a);
                }
            });
            texture.MarkChanged();
            return new Sprite("hud_blood", texture, w, h);
        }

        private static float Smooth(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

        private static Sprite Plain(string name, Func<Vector2, bool> inside) =>
            Get(name, Size, new (Func<Vector2, bool>, byte[])[] { (inside, new byte[] { 255, 255, 255, 255 }) });

        private static Sprite Get(string name, int size, (Func<Vector2, bool> Inside, byte[] Rgba)[] layers)
        {
            lock (Made)
            {
                if (Made.TryGetValue(name, out var sprite)) return sprite;
                sprite = new Sprite("hud_" + name, Paint("hud_" + name, size, layers), size, size);
                Made[name] = sprite;
                return sprite;
            }
        }

        /// <summary>
        /// Paints layers of shapes bottom to top ("over" blending), each edge smoothed by counting sub-pixel samples inside
        /// the shape. Colours are straight (not premultiplied) RGBA.
        /// </summary>
        public static Texture Paint(string name, int size, (Func<Vector2, bool> Inside, byte[] Rgba)[] layers)
        {
            var texture = new Texture(size, size, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
            var px = texture.Pixels;
            // Sixteen samples a pixel for each layer add up to most of a level's start-up when done on one core; rows are
            // independent, so they share the cores (the pixels come out the same).
            Parallel.For(0, size, y =>
            {
                for (int x = 0; x < size; x++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    foreach (var (inside, rgba) in layers)
                    {
                        int hits = 0;
                        for (int sy = 0; sy < Samples; sy++)
                            for (int sx = 0; sx < Samples; sx++)
                                if (inside(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size))) hits++;
                        if (hits == 0) continue;
                        float la = rgba[3] / 255f * hits / (Samples * Samples);
                        float outA = la + a * (1f - la);
                        if (outA <= 0f) continue;
                        r = (rgba[0] * la + r * a * (1f - la)) / outA;
                        g = (rgba[1] * la + g * a * (1f - la)) / outA;
                        b = (rgba[2] * la + b * a * (1f - la)) / outA;
                        a = outA;
                    }
                    int i = (y * size + x) * 4;
                    px[i] = (byte)Math.Clamp(MathF.Round(r), 0, 255);
                    px[i + 1] = (byte)Math.Clamp(MathF.Round(g), 0, 255);
                    px[i + 2] = (byte)Math.Clamp(MathF.Round(b), 0, 255);
                    px[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255);
                }
            });
            texture.MarkChanged();
            return texture;
        }

        // Shapes ------------------------------------------------------------------------------------------------------

        private static bool Hand(Vector2 p) =>
            InRoundedBox(p, new(0.30f, 0.44f), new(0.70f, 0.84f), 0.10f) ||
            InCapsule(p, new(0.35f, 0.46f), new(0.35f, 0.24f), 0.055f) ||
            InCapsule(p, new(0.46f, 0.44f), new(0.46f, 0.16f), 0.055f) ||
            InCapsule(p, new(0.57f, 0.44f), new(0.57f, 0.18f), 0.055f) ||
            InCapsule(p, new(0.67f, 0.48f), new(0.67f, 0.28f), 0.05f) ||
            InCapsule(p, new(0.32f, 0.66f), new(0.17f, 0.47f), 0.055f);

        private static bool PointingHand(Vector2 p) =>
            InRoundedBox(p, new(0.30f, 0.50f), new(0.70f, 0.86f), 0.11f) ||
            InCapsule(p, new(0.40f, 0.52f), new(0.40f, 0.13f), 0.06f) ||
            InCapsule(p, new(0.52f, 0.56f), new(0.52f, 0.44f), 0.055f) ||
            InCapsule(p, new(0.62f, 0.58f), new(0.62f, 0.47f), 0.055f) ||
            InCapsule(p, new(0.31f, 0.70f), new(0.20f, 0.56f), 0.055f);

        private static bool ThrowArrow(Vector2 p)
        {
            // A rising arc from bottom left to top right with its arrow head.
            bool arc = InRing(p, new(0.62f, 0.86f), 0.50f, 0.60f) && p.X < 0.74f && p.Y < 0.80f && p.X > 0.10f;
            bool head = InTriangle(p, new(0.60f, 0.10f), new(0.92f, 0.30f), new(0.62f, 0.44f));
            return arc || head;
        }

        private static bool DropArrow(Vector2 p) =>
            InCapsule(p, new(0.5f, 0.14f), new(0.5f, 0.52f), 0.07f) ||
            InTriangle(p, new(0.26f, 0.48f), new(0.74f, 0.48f), new(0.5f, 0.74f)) ||
            InCapsule(p, new(0.18f, 0.86f), new(0.82f, 0.86f), 0.05f);

        private static bool DoorShape(Vector2 p)
        {
            bool frame = InBox(p, new(0.22f, 0.10f), new(0.78f, 0.90f)) && !InBox(p, new(0.30f, 0.17f), new(0.70f, 0.90f));
            // The leaf swung open towards the viewer, seen as a slanted panel with its handle.
            bool leaf = InQuad(p, new(0.30f, 0.17f), new(0.56f, 0.26f), new(0.56f, 0.98f), new(0.30f, 0.90f));
            bool knob = Vector2.Distance(p, new(0.50f, 0.56f)) <= 0.035f;
            return (frame || leaf) && !knob;
        }

        private static bool OpenEye(Vector2 p)
        {
            bool outline = InLens(p, 0.40f, 0.27f) && !InLens(p, 0.34f, 0.20f);
            bool iris = Vector2.Distance(p, new(0.5f, 0.5f)) <= 0.15f && !(Vector2.Distance(p, new(0.46f, 0.46f)) <= 0.045f);
            return outline || iris;
        }

        private static bool ClosedEye(Vector2 p)
        {
            // The lower lid of the eye as a thick arc, with lashes below it.
            bool lid = InRing(p, new(0.5f, 0.12f), 0.40f, 0.46f) && p.Y > 0.38f;
            bool lashes = InCapsule(p, new(0.5f, 0.62f), new(0.5f, 0.78f), 0.03f) ||
                          InCapsule(p, new(0.32f, 0.56f), new(0.24f, 0.70f), 0.03f) ||
                          InCapsule(p, new(0.68f, 0.56f), new(0.76f, 0.70f), 0.03f);
            return lid || lashes;
        }

        private static bool Standing(Vector2 p) =>
            Vector2.Distance(p, new(0.54f, 0.15f)) <= 0.085f ||
            InCapsule(p, new(0.52f, 0.30f), new(0.48f, 0.56f), 0.075f) ||
            InCapsule(p, new(0.48f, 0.56f), new(0.36f, 0.88f), 0.055f) ||
            InCapsule(p, new(0.48f, 0.56f), new(0.64f, 0.86f), 0.055f) ||
            InCapsule(p, new(0.52f, 0.33f), new(0.34f, 0.50f), 0.045f) ||
            InCapsule(p, new(0.52f, 0.33f), new(0.70f, 0.48f), 0.045f);

        private static bool Crouching(Vector2 p) =>
            Vector2.Distance(p, new(0.50f, 0.30f)) <= 0.085f ||
            InCapsule(p, new(0.47f, 0.44f), new(0.38f, 0.64f), 0.075f) ||
            InCapsule(p, new(0.38f, 0.64f), new(0.62f, 0.66f), 0.058f) ||
            InCapsule(p, new(0.62f, 0.66f), new(0.60f, 0.88f), 0.055f) ||
            InCapsule(p, new(0.38f, 0.66f), new(0.30f, 0.88f), 0.055f) ||
            InCapsule(p, new(0.47f, 0.48f), new(0.68f, 0.56f), 0.045f) ||
            InCapsule(p, new(0.14f, 0.95f), new(0.86f, 0.95f), 0.025f);

        private static bool PauseBars(Vector2 p) =>
            InRoundedBox(p, new(0.28f, 0.22f), new(0.43f, 0.78f), 0.03f) || InRoundedBox(p, new(0.57f, 0.22f), new(0.72f, 0.78f), 0.03f);

        private static bool RestartArrow(Vector2 p)
        {
            // Most of a circle, open at the top right, with its arrow head.
            var c = new Vector2(0.5f, 0.54f);
            var d = p - c;
            bool open = d.X > 0f && d.Y < 0f && d.X > -d.Y * 0.2f;
            bool arc = InRing(p, c, 0.24f, 0.34f) && !open;
            bool head = InTriangle(p, new(0.50f, 0.04f), new(0.72f, 0.20f), new(0.50f, 0.36f));
            return arc || head;
        }

        private static bool PlayTriangle(Vector2 p) => InTriangle(p, new(0.32f, 0.20f), new(0.80f, 0.50f), new(0.32f, 0.80f));

        private static bool Sliders(Vector2 p)
        {
            bool lines = InCapsule(p, new(0.18f, 0.28f), new(0.82f, 0.28f), 0.03f) ||
                         InCapsule(p, new(0.18f, 0.50f), new(0.82f, 0.50f), 0.03f) ||
                         InCapsule(p, new(0.18f, 0.72f), new(0.82f, 0.72f), 0.03f);
            bool knobs = Vector2.Distance(p, new(0.36f, 0.28f)) <= 0.08f || Vector2.Distance(p, new(0.64f, 0.50f)) <= 0.08f ||
                         Vector2.Distance(p, new(0.44f, 0.72f)) <= 0.08f;
            return lines || knobs;
        }

        // Primitives --------------------------------------------------------------------------------------------------

        private static bool InBox(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

        private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
        {
            var c = Vector2.Clamp(p, min + new Vector2(r), max - new Vector2(r));
            return InBox(p, min, max) && Vector2.Distance(p, c) <= r;
        }

        private static bool InRing(Vector2 p, Vector2 c, float inner, float outer)
        {
            float d = Vector2.Distance(p, c);
            return d >= inner && d <= outer;
        }

        private static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float r)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            return Vector2.Distance(p, a + t * ab) <= r;
        }

        /// <summary>An eye-shaped lens: two circle arcs meeting at the ends of a horizontal half-width, bulging by a half-height.</summary>
        private static bool InLens(Vector2 p, float halfWidth, float halfHeight)
        {
            // The radius of the circle through both corners and the top of the bulge.
            float r = (halfWidth * halfWidth + halfHeight * halfHeight) / (2f * halfHeight);
            float offset = r - halfHeight;
            var c = new Vector2(0.5f, 0.5f);
            return Vector2.Distance(p, c + new Vector2(0f, offset)) <= r && Vector2.Distance(p, c - new Vector2(0f, offset)) <= r;
        }

        private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

        private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }

        private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => InTriangle(p, a, b, c) || InTriangle(p, a, c, d);
    }
}
