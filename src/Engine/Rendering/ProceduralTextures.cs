/*
 * Builds square textures in code by working out a colour for each pixel. Create maps a kind name
 * to a surface method, which seeds a TileableNoise and hands Paint a function from (u, v) in 0..1
 * to a colour; Paint checks the size, runs that function over the rows in parallel and stores the
 * bytes. Grass adds a second, sequential pass of strokes, while RadialGlow fills its own pixels
 * without noise and is not among the kinds. Noise coordinates are scaled by a whole number that is
 * also passed as the period, so the two must change together or a seam appears at the tile's edge.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Surface pictures made from a seed: the same seed gives the same pixels, and every picture tiles
/// (its left edge continues its right, its top its bottom). One tile is meant to cover one metre.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Names accepted by <see cref="Create"/>.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        ["wood-floor", "wood-grain", "wallpaper", "plaster", "tiles", "grass", "bark", "rusty-metal", "fabric", "brick", "painted-wood"];

    /// <summary>Makes a texture by kind name; returns null for an unknown kind.</summary>
    public static Texture? Create(string kind, int seed, int size = 256) => kind switch
    {
        "wood-floor" => WoodFloor(seed, size),
        "wood-grain" => WoodGrain(seed, size),
        "wallpaper" => Wallpaper(seed, size),
        "plaster" => CrackedPlaster(seed, size),
        "tiles" => BathroomTiles(seed, size),
        "grass" => Grass(seed, size),
        "bark" => TreeBark(seed, size),
        "rusty-metal" => RustyMetal(seed, size),
        "fabric" => DarkFabric(seed, size),
        "brick" => Brick(seed, size),
        "painted-wood" => PaintedWood(seed, size),
        _ => null,
    };

    /// <summary>Dark varnished floorboards running along U, six boards a tile, staggered joints.</summary>
    public static Texture WoodFloor(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        const int rows = 6;
        return Paint("wood-floor", size, (u, v) =>
        {
            float rv = v * rows;
            int row = (int)MathF.Floor(rv);
            float t = rv - row;
            // Each row gets its own first joint and its own length for plank 0, between 0.4 and
            // 0.6 of the tile; plank 1 takes the rest. Differing last arguments to Hash01 keep
            // these values apart from each other and from the tone below.
            float j0 = n.Hash01(row, 0, 1), len = 0.4f + 0.2f * n.Hash01(row, 0, 2);
            // Measured from the row's first joint and wrapped, so a plank that runs off the right
            // edge goes on at the left with the same plank number and tone.
            float along = Frac(u - j0);
            int plank = along < len ? 0 : 1;
            // Distance in pixels to the nearer of the row's two joints: one lies where along wraps
            // from 1 to 0, the other at len.
            float fromJoint = MathF.Min(MathF.Min(along, 1 - along), MathF.Abs(along - len)) * size;
            float tone = n.Hash01(row, plank, 3);
            var baseCol = Vector3.Lerp(new Vector3(0.25f, 0.14f, 0.075f), new Vector3(0.42f, 0.26f, 0.14f), tone);
            float warp = n.Fractal(u * 3, v * 12, 3, 12, 3);
            // Since t restarts in each row and tone shifts the phase, the rings break at board
            // edges instead of running on into the next plank.
            float rings = 0.5f + 0.5f * MathF.Sin((t * 7 + warp * 2.5f + tone * 13) * MathF.Tau);
            float streak = n.Fractal(u * 4, v * 96, 4, 96, 3);
            float wear = n.Fractal(u * 2, v * 2, 2, 2, 4);
            var c = baseCol * (0.82f + 0.22f * streak + 0.12f * rings * rings + 0.12f * wear);
            float edge = MathF.Min(MathF.Min(t, 1 - t) * size / rows, fromJoint);
            // Distances are rescaled to a 256-pixel picture, so the gap keeps its share of the
            // tile at other sizes. At size 512, a point 2 pixels from an edge counts as 1, halfway
            // between 0.4 and 1.6, and gap is 0.5.
            float gap = Smooth(0.4f, 1.6f, edge * 256f / size);
            float bevel = 0.75f + 0.25f * Smooth(1f, 5f, edge * 256f / size);
            c *= bevel;
            return Vector3.Lerp(new Vector3(0.05f, 0.03f, 0.02f), c, gap);
        });
    }

    /// <summary>Dark stained furniture wood: long grain along U, two wide boards a tile with faint seams.</summary>
    public static Texture WoodGrain(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        const int boards = 2;
        return Paint("wood-grain", size, (u, v) =>
        {
            float bv = v * boards;
            int board = (int)MathF.Floor(bv);
            float t = bv - board;
            float tone = n.Hash01(board, 0, 21);
            float warp = n.Fractal(u * 2, v * 6, 2, 6, 4);
            // Rings cut lengthwise: bands along U that swell and pinch.
            float rings = 0.5f + 0.5f * MathF.Sin((v * 26 + warp * 3.5f + tone * 5) * MathF.Tau);
            // Squaring narrows the bright bands and widens the dark ones: a middle value of 0.5
            // drops to 0.25 while 1 stays 1.
            rings = rings * rings;
            float pores = n.Fractal(u * 8, v * 128, 8, 128, 2);
            // The added 4 samples another stretch of the same noise, so wear does not follow the
            // other patterns; a constant offset leaves the period intact. Other surfaces use
            // offsets for the same purpose.
            float wear = n.Fractal(u * 3 + 4, v * 3, 3, 3, 4);
            var baseCol = Vector3.Lerp(new Vector3(0.20f, 0.11f, 0.06f), new Vector3(0.30f, 0.18f, 0.10f), tone);
            var c = baseCol * (0.78f + 0.28f * rings + 0.10f * pores + 0.12f * wear);
            float seam = MathF.Min(t, 1 - t) * size / boards;
            // A seam only darkens the wood to 55 percent, where WoodFloor blends to a separate gap
            // colour.
            return c * (0.55f + 0.45f * Smooth(0.3f, 1.5f, seam * 256f / size));
        });
    }

    /// <summary>
    /// Old paint on wood (doors, frames, skirting): a pale, dulled coat with the grain showing through along U, brush marks,
    /// grime, and chips where the dark wood shows. Light enough to read in a dim room under a tint.
    /// </summary>
    public static Texture PaintedWood(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        var paint = new Vector3(0.62f, 0.60f, 0.54f);
        var wood = new Vector3(0.22f, 0.13f, 0.08f);
        return Paint("painted-wood", size, (u, v) =>
        {
            float warp = n.Fractal(u * 2, v * 5, 2, 5, 4);
            // The factor on v must stay whole: 22 full waves fit the tile, so the bottom row meets
            // the top in the same phase. The warp tiles by itself and does not disturb this.
            float grain = 0.5f + 0.5f * MathF.Sin((v * 22 + warp * 3f) * MathF.Tau);
            float brush = n.Fractal(u * 16, v * 96, 16, 96, 2);
            var c = paint * (0.86f + 0.08f * grain + 0.08f * brush);
            // Grime gathers in broad patches; chips are small islands where the coat has flaked off.
            float grime = n.Fractal(u * 3 + 5, v * 3, 3, 3, 4);
            c *= 0.82f + 0.2f * grime;
            float chips = n.Fractal(u * 12 + 11, v * 12, 12, 12, 3);
            // The narrow range 0.5 to 0.55 gives chips a crisp border. The bare wood reuses grain,
            // so its bands line up with those showing through the paint around it.
            return Vector3.Lerp(c, wood * (0.8f + 0.4f * grain), Smooth(0.5f, 0.55f, chips));
        });
    }

    /// <summary>Faded, yellowed wallpaper: soft vertical stripes with a mirrored damask motif and stains.</summary>
    public static Texture Wallpaper(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        // One value for the whole picture, taken outside the shading function, moves paper and ink
        // together so that their colours stay matched for a seed.
        float hueShift = n.Hash01(0, 0, 7);
        var paper = Vector3.Lerp(new Vector3(0.56f, 0.52f, 0.40f), new Vector3(0.46f, 0.50f, 0.42f), hueShift);
        var ink = Vector3.Lerp(new Vector3(0.36f, 0.24f, 0.20f), new Vector3(0.26f, 0.30f, 0.24f), hueShift);
        return Paint("wallpaper", size, (u, v) =>
        {
            // Stripes: a wide band holding the motif, a narrow pair of lines between bands.
            float su = Frac(u * 2);
            float lines = MathF.Max(Band(su, 0.02f, 0.012f), Band(su, 0.06f, 0.006f)) + Band(su, 0.98f, 0.006f);
            // Damask cells: 2 across, 2 down, alternate rows shifted by half a cell.
            float cy = v * 2;
            int crow = (int)MathF.Floor(cy);
            // Even rows move by half a cell. With two rows a tile, row 1 at the bottom is followed
            // by row 0 of the next tile, so the alternation carries on across the edge.
            float cx = u * 2 + ((crow & 1) == 0 ? 0.5f : 0f);
            float lx = (Frac(cx) - 0.5f) * 2, ly = (Frac(cy) - 0.5f) * 2;
            float motif = Damask(MathF.Abs(lx), ly);
            float fade = 0.55f + 0.45f * (0.5f + 0.5f * n.Fractal(u * 3, v * 3, 3, 3, 3));
            var c = Vector3.Lerp(paper, ink, 0.55f * motif * fade);
            c = Vector3.Lerp(c, ink * 0.9f, 0.45f * MathF.Min(1, lines));
            // Yellowing, water stains and paper fibre.
            float stain = n.Fractal(u * 2 + 7, v * 2, 2, 2, 5);
            // Marks the contour where stain is close to 0.25, giving a thin darker rim around a
            // stain, like a dried water line.
            float tide = Band(stain, 0.25f, 0.04f);
            c *= 0.88f + 0.14f * stain;
            c = Vector3.Lerp(c, c * new Vector3(0.80f, 0.70f, 0.52f), Smooth(0.05f, 0.3f, stain) * 0.6f);
            c *= 1 - 0.07f * tide;
            c *= 0.96f + 0.06f * n.Gradient(u * 128, v * 128, 128, 128);
            return c;
        });
    }

    /// <summary>Grey-white plaster with blotches, hairline cracks and a few chipped spots.</summary>
    public static Texture CrackedPlaster(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        return Paint("plaster", size, (u, v) =>
        {
            float blot = n.Fractal(u * 4, v * 4, 4, 4, 5);
            var c = new Vector3(0.60f, 0.58f, 0.54f) * (0.9f + 0.15f * blot);
            c *= 0.95f + 0.06f * n.Gradient(u * 96, v * 96, 96, 96);
            // Bends the coordinates before the cell lookup so cracks wander instead of running
            // straight. The bend repeats with the tile, so wu still advances by exactly 5 across
            // it, matching the period given to Cellular.
            float wu = u * 5 + 0.35f * n.Fractal(u * 6, v * 6, 6, 6, 3);
            float wv = v * 5 + 0.35f * n.Fractal(u * 6 + 3, v * 6, 6, 6, 3);
            var (f1, f2, _) = n.Cellular(wu, wv, 5, 5);
            float crackMask = Smooth(-0.05f, 0.2f, n.Fractal(u * 3 + 11, v * 3, 3, 3, 2));
            // The gap between the two cell distances shrinks to nothing on the border between
            // cells, which draws a net of thin lines; crackMask then erases parts of the net so
            // that the cracks come and go.
            float crack = (1 - Smooth(0.004f, 0.03f, f2 - f1)) * crackMask;
            c *= 1 - 0.6f * crack;
            float chip = Smooth(0.55f, 0.62f, n.Fractal(u * 8 + 5, v * 8, 8, 8, 4));
            c = Vector3.Lerp(c, new Vector3(0.42f, 0.38f, 0.33f), chip * 0.8f);
            return c;
        });
    }

    /// <summary>Square off-white bathroom tiles, four a tile row, grey grout with grime, some cracked.</summary>
    public static Texture BathroomTiles(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        const int count = 4;
        return Paint("tiles", size, (u, v) =>
        {
            float gx = u * count, gy = v * count;
            int tx = (int)MathF.Floor(gx), ty = (int)MathF.Floor(gy);
            float fx = gx - tx, fy = gy - ty;
            // Distance to the nearest side as a share of one tile, from 0 at the grout to 0.5 in
            // the middle. Below 0.012 only grout shows and from 0.022 only tile; the wider 0.02 to
            // 0.07 range above it shades the rim.
            float edge = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy));
            float tone = n.Hash01(tx, ty, 4);
            var tile = Vector3.Lerp(new Vector3(0.70f, 0.74f, 0.70f), new Vector3(0.62f, 0.68f, 0.66f), tone);
            float dirt = n.Fractal(u * 6, v * 6, 6, 6, 4);
            tile *= 0.92f + 0.08f * dirt;
            tile *= 0.85f + 0.15f * Smooth(0.02f, 0.07f, edge);
            // Adds a faint diamond-shaped sheen around (0.3, 0.3) of each tile, gone once the two
            // offsets add up to 0.25.
            tile += new Vector3(0.06f) * (1 - Smooth(0.0f, 0.25f, MathF.Abs(fx - 0.3f) + MathF.Abs(fy - 0.3f)));
            // The hash depends on the tile alone, so all its pixels agree on whether it is
            // cracked; about one tile in five is.
            if (n.Hash01(tx, ty, 5) < 0.2f)
            {
                // Half a turn covers all directions, as a line has no front or back. d is then the
                // distance to a line through the tile's centre at this angle, with noise added to
                // make it waver.
                float a = n.Hash01(tx, ty, 6) * MathF.PI;
                float d = MathF.Abs((fx - 0.5f) * MathF.Sin(a) - (fy - 0.5f) * MathF.Cos(a) + 0.05f * n.Gradient(gx * 8, gy * 8, count * 8, count * 8));
                tile *= 1 - 0.55f * (1 - Smooth(0.003f, 0.012f, d));
            }
            var grout = new Vector3(0.30f, 0.29f, 0.25f) * (0.7f + 0.3f * dirt);
            return Vector3.Lerp(grout, tile, Smooth(0.012f, 0.022f, edge));
        });
    }

    /// <summary>Dark, unkempt lawn: blade strokes over a mottled ground, with drier patches.</summary>
    public static Texture Grass(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        // The strokes draw from their own sequence, so the number and order of NextFloat calls in
        // the loop decide the picture: adding or moving one changes the lawn for every seed.
        var rng = new SeededRandom(seed);
        var tex = Paint("grass", size, (u, v) =>
        {
            float patch = n.Fractal(u * 3, v * 3, 3, 3, 4);
            var ground = Vector3.Lerp(new Vector3(0.09f, 0.13f, 0.05f), new Vector3(0.20f, 0.19f, 0.09f), Smooth(0.0f, 0.5f, patch));
            return ground * (0.8f + 0.3f * n.Gradient(u * 64, v * 64, 64, 64));
        });
        // Scales with the area to keep the density even: size 256 gives 65536 / 6 = 10922 strokes.
        // They run one after another because each blends with what earlier ones left in the
        // pixels.
        int strokes = size * size / 6;
        for (int i = 0; i < strokes; i++)
        {
            float x = rng.NextFloat() * size, y = rng.NextFloat() * size;
            float angle = (rng.NextFloat() - 0.5f) * 1.2f;
            // From 3 up to about 13.7 pixels at size 256.
            float length = 3 + rng.NextFloat() * size / 24f;
            // Same noise, scale and period as the ground's patch, so dry-coloured blades fall
            // where the ground is dry.
            float patch = n.Fractal(x / size * 3, y / size * 3, 3, 3, 4);
            var tip = Vector3.Lerp(new Vector3(0.16f, 0.28f, 0.08f), new Vector3(0.32f, 0.30f, 0.14f), Smooth(0.05f, 0.5f, patch) * rng.NextFloat());
            tip *= 0.7f + 0.5f * rng.NextFloat();
            // The angle is measured from straight up, at most 0.6 radians to either side, so
            // blades grow towards smaller y and (sin, -cos) has length 1, as Stroke needs for
            // length to be in pixels.
            Stroke(tex, x, y, MathF.Sin(angle), -MathF.Cos(angle), length, tip);
        }
        // Paint marked the texture before the strokes were written, so it is marked again once
        // they are in.
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Grey-brown bark with deep vertical furrows and a little lichen.</summary>
    public static Texture TreeBark(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        return Paint("bark", size, (u, v) =>
        {
            float warp = 0.08f * n.Fractal(u * 2, v * 4, 2, 4, 3);
            // Furrows: narrow dark valleys where a stretched noise crosses zero.
            float ridges = n.Fractal((u + warp) * 10, v * 1, 10, 1, 3);
            float furrow = Smooth(0.0f, 0.22f, MathF.Abs(ridges));
            float plates = n.Fractal(u * 12, v * 4, 12, 4, 3);
            var c = new Vector3(0.30f, 0.25f, 0.20f) * (0.8f + 0.35f * plates);
            c *= 0.25f + 0.75f * furrow;
            float lichen = Smooth(0.3f, 0.5f, n.Fractal(u * 4 + 9, v * 4, 4, 4, 4));
            return Vector3.Lerp(c, new Vector3(0.30f, 0.34f, 0.22f), lichen * 0.6f);
        });
    }

    /// <summary>Painted grey metal eaten by rust blotches, with rust streaks running down.</summary>
    public static Texture RustyMetal(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        return Paint("rusty-metal", size, (u, v) =>
        {
            var metal = new Vector3(0.36f, 0.38f, 0.40f) * (0.92f + 0.08f * n.Gradient(u * 4, v * 160, 4, 160));
            float blot = n.Fractal(u * 4, v * 4, 4, 4, 6);
            float streak = n.Fractal(u * 24, v * 2, 24, 2, 3);
            // Blotches decide where rust sits and the streaks, fine across and long down, push its
            // borders up or down. A sum of 0 already gives about 0.29 rust; from 0.22 the metal is
            // fully covered.
            float rust = Smooth(-0.12f, 0.22f, blot + 0.25f * streak);
            float rustTone = n.Fractal(u * 16, v * 16, 16, 16, 3);
            var rustCol = Vector3.Lerp(new Vector3(0.22f, 0.10f, 0.05f), new Vector3(0.46f, 0.23f, 0.10f), 0.5f + 0.5f * rustTone);
            float pits = Smooth(0.45f, 0.6f, n.Gradient(u * 48, v * 48, 48, 48));
            rustCol *= 1 - 0.5f * pits;
            return Vector3.Lerp(metal, rustCol, rust);
        });
    }

    /// <summary>Dark wine-red woven cloth with worn, dusty patches.</summary>
    public static Texture DarkFabric(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        // About four pixels a thread, 64 threads at size 256; the floor of 8 keeps a weave in very
        // small pictures.
        int threads = Math.Max(8, size / 4);
        return Paint("fabric", size, (u, v) =>
        {
            float tu = u * threads, tv = v * threads;
            int iu = (int)MathF.Floor(tu), iv = (int)MathF.Floor(tv);
            float fu = tu - iu, fv = tv - iv;
            // Plain weave: the thread on top swaps from one crossing to the next, like the colours
            // of a chessboard.
            bool warpOnTop = ((iu + iv) & 1) == 0;
            float thread = warpOnTop ? MathF.Sin(fu * MathF.PI) : MathF.Sin(fv * MathF.PI);
            var c = new Vector3(0.24f, 0.07f, 0.09f) * (0.55f + 0.45f * thread);
            // Keyed by the thread's own index, so a thread keeps its shade along its whole length;
            // the second argument separates the two directions.
            c *= 0.9f + 0.12f * n.Hash01(warpOnTop ? iu : iv, warpOnTop ? 0 : 1, 8);
            float worn = Smooth(0.15f, 0.5f, n.Fractal(u * 3, v * 3, 3, 3, 5));
            return Vector3.Lerp(c, new Vector3(0.30f, 0.22f, 0.21f), worn * 0.5f);
        });
    }

    /// <summary>Old red brick in running bond, pale mortar, chipped and uneven.</summary>
    public static Texture Brick(int seed, int size = 256)
    {
        var n = new TileableNoise(seed);
        const int rows = 12, perRow = 4;
        return Paint("brick", size, (u, v) =>
        {
            float gy = v * rows;
            int row = (int)MathF.Floor(gy);
            float gx = u * perRow + ((row & 1) == 0 ? 0 : 0.5f);
            int col = (int)MathF.Floor(gx);
            float fx = gx - col, fy = gy - row;
            // A shifted row ends in half a brick that goes on at the left edge, and wrapping gives
            // both halves one tone. In an odd row u = 0.95 gives gx = 4.3 and column 4, wrapped to
            // 0; u = 0.05 gives 0.7, also column 0.
            int wrappedCol = TileableNoise.Wrap(col, perRow);
            float tone = n.Hash01(wrappedCol, row, 9);
            var brick = Vector3.Lerp(new Vector3(0.36f, 0.15f, 0.10f), new Vector3(0.50f, 0.26f, 0.17f), tone);
            brick *= 0.85f + 0.2f * n.Fractal(u * 16, v * 16, 16, 16, 3);
            float chip = n.Gradient(u * 40, v * 40, 40, 40) * 0.02f;
            float ex = MathF.Min(fx, 1 - fx) / rows * perRow, ey = MathF.Min(fy, 1 - fy);
            // Noise added to the distance moves the brick's outline in and out, which makes the
            // edges ragged.
            float edge = MathF.Min(ex * 3, ey) + chip;
            var mortar = new Vector3(0.45f, 0.43f, 0.39f) * (0.8f + 0.2f * n.Gradient(u * 64, v * 64, 64, 64));
            return Vector3.Lerp(mortar, brick, Smooth(0.07f, 0.12f, edge));
        });
    }

    /// <summary>A soft round glow, white with alpha falling to zero at the edge, for halos round bulbs.</summary>
    public static Texture RadialGlow(int size = 128)
    {
        if (size < 8 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "glow texture size must be 8..4096");
        var tex = new Texture(size, size, "glow") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                // Capped at 1 so the corners, which lie farther out than the circle, get alpha 0;
                // without the cap Pow would take a negative base and return NaN.
                float r = MathF.Min(1, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1 - r, 2.2f);
                // Colour stays white even where alpha is 0, so bilinear filtering mixes in no dark
                // fringe. Halfway out, 0.5 to the power 2.2 is about 0.218, an alpha of 55.
                tex.SetPixel(x, y, new Color32(255, 255, 255, ToByte(a)));
            }
        tex.MarkChanged();
        return tex;
    }

    // ---- helpers -----------------------------------------------------------------------------------

    private static Texture Paint(string name, int size, Func<float, float, Vector3> shade)
    {
        if (size < 8 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "procedural texture size must be 8..4096");
        var tex = new Texture(size, size, name);
        var px = tex.Pixels;
        float inv = 1f / size;
        // Rows run on several threads at once, so shade must depend on its arguments and read-only
        // state alone; a shared random sequence inside it would race and break repeatability. Each
        // row writes only its own bytes, so no lock is needed.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                // Samples at pixel centres: at size 256 u runs from 0.5/256 to 255.5/256 and never
                // reaches 0 or 1, so row and column numbers taken from it stay in range.
                var c = shade((x + 0.5f) * inv, (y + 0.5f) * inv);
                int i = (y * size + x) * 4;
                px[i] = ToByte(c.X); px[i + 1] = ToByte(c.Y); px[i + 2] = ToByte(c.Z); px[i + 3] = 255;
            }
        });
        tex.MarkChanged();
        return tex;
    }

    // A thin line from (x, y) along (dx, dy), fading from the root colour already there to tip; wraps at the edges.
    private static void Stroke(Texture tex, float x, float y, float dx, float dy, float length, Vector3 tip)
    {
        // Steps of at most two thirds of a pixel leave no holes in the line. Length must be above
        // zero, or steps would be 0 and t a division by zero; Grass passes at least 3.
        int steps = (int)MathF.Ceiling(length * 1.5f);
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            // Floor, not a plain cast, comes before the wrap: -0.3 becomes -1 and lands on the
            // last column, where a cast would give 0.
            int px = TileableNoise.Wrap((int)MathF.Floor(x + dx * length * t), tex.Width);
            int py = TileableNoise.Wrap((int)MathF.Floor(y + dy * length * t), tex.Height);
            var old = tex.GetPixel(px, py);
            var oc = new Vector3(old.R, old.G, old.B) / 255f;
            // The tip colour covers 35 percent at the root and 85 percent at the end. A pixel hit
            // by two steps is blended twice, since each step reads it afresh.
            var c = Vector3.Lerp(oc, tip, 0.35f + 0.5f * t);
            tex.SetPixel(px, py, new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z)));
        }
    }

    // The damask ornament in a cell, x mirrored (0..1), y -1..1; returns 0..1 ink coverage.
    private static float Damask(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // The flower's radius swings between 0.231 and 0.42 with the angle: longest at 0 and 72
        // degrees either side of the x axis, shortest at 36.
        float petals = 0.42f * (0.55f + 0.45f * MathF.Abs(MathF.Cos(a * 2.5f)));
        float flower = 1 - Smooth(petals - 0.02f, petals + 0.02f, r);
        float hole = 1 - Smooth(0.07f, 0.1f, r);
        float diamond = Band(x * 0.9f + MathF.Abs(y) * 0.75f, 0.78f, 0.025f);
        float leafX = x - 0.55f, leafY = y + 0.55f;
        // Unequal weights turn the circle into an upright ellipse around (0.55, -0.55), about 0.11
        // wide and 0.22 high from its centre. The bud below is made the same way.
        float leaf = 1 - Smooth(0.14f, 0.17f, MathF.Sqrt(leafX * leafX * 2.2f + leafY * leafY * 0.6f));
        float topX = x, topY = y - 0.8f;
        float bud = 1 - Smooth(0.1f, 0.13f, MathF.Sqrt(topX * topX * 3 + topY * topY));
        // The hole is cut from the flower alone and held at 0, so it cannot eat into the other
        // shapes; overlaps are capped at full ink.
        return MathF.Min(1, MathF.Max(flower - hole, 0) + diamond + leaf + bud);
    }

    /// <summary>
    /// Gives 1 up to half of halfWidth from the centre, then eases to 0 at halfWidth. For centre
    /// 0.25 and halfWidth 0.04, 0.27 gives 1, 0.28 gives 0.5 and 0.29 gives 0.
    /// </summary>
    private static float Band(float v, float centre, float halfWidth) => 1 - Smooth(halfWidth * 0.5f, halfWidth, MathF.Abs(v - centre));

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1 with a flat slope at both ends, and holds those values
    /// outside. The two edges must differ, as their difference is the divisor.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Floor keeps the result positive for negative input, which WoodFloor relies on when u is left
    /// of the joint: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 gives 128. Clamping before the narrowing cast
    /// matters because shading can pass 1: 1.2 gives 306 and is held at 255 instead of wrapping to
    /// 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
