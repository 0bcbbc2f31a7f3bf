/*
 * Paints three PNG pictures for each app in a table and checks that each can be decoded again. For
 * every entry Write makes a blank canvas, hands it to the app's painter, encodes the result and
 * reads the file back. Painters work from back to front, since each shape is laid over what is
 * already there, so the order of their calls decides what hides what. They share one cache of
 * rasterised fonts, which is released after the last picture. Tidepool also borrows the button and
 * the rounded-corner clipping from MothLantern.
 */
using System.Numerics;
using Engine.Navigation.Debug;
using Engine.Rendering;
using PromoArt;
using static PromoArt.Shapes;

// Paints the pictures of the apps the house ads promote, as the game loads them: "<app id>_Splash" (1280 × 720),
// "<app id>_Banner" (1024 × 150) and "<app id>_Icon" (512 × 512), PNG, into the folder given (by default the game's
// AppConfig/BackFill). Every picture is read back with the game's own decoder. The same run paints the same pixels.
//   dotnet run -c Release --project tools/PromoArt -- [folder]
string folder = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "assets", "AppConfig", "BackFill");
// The font is found beside the built program, while the default output folder is relative to the
// current directory.
string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf");
var ttf = File.ReadAllBytes(fontPath);
// Only these characters are rasterised. Lettering skips any other without an error and gives it no
// width, so a text with a new character needs it added here, as was needed for the dot in the
// taglines.
const string Characters = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~·";

var fonts = new Dictionary<int, Lettering>();
// Rasterises a size on first request and reuses it afterwards. The dictionary owns the fonts, so
// painters must not dispose what they get.
Lettering Font(int size) => fonts.TryGetValue(size, out var f) ? f : fonts[size] = new Lettering(ttf, size, Characters);

var apps = new (string Id, Action<Canvas> Splash, Action<Canvas> Banner, Action<Canvas> Icon)[]
{
    ("com.zorbelgames.mothlantern", c => MothLantern.Splash(c, Font), c => MothLantern.Banner(c, Font), MothLantern.Icon),
    ("com.zorbelgames.tidepoolkeeper", c => Tidepool.Splash(c, Font), c => Tidepool.Banner(c, Font), Tidepool.Icon),
};
// Missing parent folders are created as well, so a run with the default path from another
// directory makes a new tree there.
Directory.CreateDirectory(folder);
foreach (var app in apps)
{
    // The painters place most things at fixed pixel positions for these sizes, so a size changed
    // here needs the matching painters changed too.
    Write(app.Id + "_Splash", 1280, 720, app.Splash);
    Write(app.Id + "_Banner", 1024, 150, app.Banner);
    Write(app.Id + "_Icon", 512, 512, app.Icon);
}
// The glyphs are unmanaged memory. The disposed entries stay in the dictionary, so Font must not
// be called after this loop.
foreach (var f in fonts.Values) f.Dispose();
return 0;

void Write(string name, int width, int height, Action<Canvas> paint)
{
    // A new canvas is fully transparent, which is why each painter's first step on it is a Shade
    // that sets every pixel.
    var canvas = new Canvas(width, height);
    paint(canvas);
    var path = Path.Combine(folder, name + ".png");
    var png = PngEncoder.Encode(width, height, canvas.ToRgba());
    File.WriteAllBytes(path, png);
    // A null result becomes an exception, which ends the run before the remaining pictures are
    // painted; the file just written stays on disk.
    var back = PngDecoder.Decode(File.ReadAllBytes(path), name, out var error) ?? throw new InvalidDataException($"{path} does not read back: {error}");
    Console.WriteLine($"{path}: {back.Width}x{back.Height}, {png.Length / 1024} KiB");
}

/// <summary>A lantern on a night hill, moths circling its light.</summary>
internal static class MothLantern
{
    private static readonly Vector4 Cream = Rgb(0xFFF1D0);
    private static readonly Vector4 Warm = Rgb(0xFFC24A);
    private static readonly Vector4 Night = Rgb(0x0B1030);

    public static void Splash(Canvas c, Func<int, Lettering> font)
    {
        Sky(c);
        // The stars stop at 540 (720 × 0.75), above the hill's crest at 570.
        Stars(c, 140, 11, 0, c.Height * 0.75f);
        var lantern = new Vector2(995, 360);
        c.Glow(Halo(lantern, 430, 1.6f), Rgb(0xFFB347, 0.55f), RectangleBounds.Around(lantern, 430));
        // The ellipse is centred below the picture, so only its top shows: 900 − 330 puts the
        // crest at 570, just inside the bounds that start at 560. It follows the glow so that the
        // lantern's light doesn't shine through the hill.
        c.Fill(Ellipse(new Vector2(640, 900), new Vector2(1100, 330)), Rgb(0x090B18), new RectangleBounds(0, 560, 1280, 720));
        c.Fill(Capsule(new Vector2(900, 700), new Vector2(900, 250), 9), Rgb(0x1B1410), new RectangleBounds(880, 240, 920, 720));
        // The arm runs through the lantern's ring, whose centre is at 360 − 92 × 1.25 = 245 with
        // an outer radius of 25. Post and arm have fixed positions, so moving the lantern means
        // moving them by hand.
        c.Fill(Capsule(new Vector2(900, 252), new Vector2(1000, 252), 8), Rgb(0x1B1410), new RectangleBounds(890, 240, 1010, 265));
        Lantern(c, lantern, 1.25f);
        Moths(c, lantern, 210, 9, 1.2f);
        var title = font(104);
        title.Draw(c, "MOTH", new Vector2(90, 150), Cream, bold: true);
        title.Draw(c, "LANTERN", new Vector2(90, 262), Warm, bold: true);
        font(40).Draw(c, "Guide the moths home.", new Vector2(96, 420), Cream);
        font(32).Draw(c, "120 glowing puzzles · no timers", new Vector2(96, 476), Rgb(0xC9C3E0));
    }

    public static void Banner(Canvas c, Func<int, Lettering> font)
    {
        c.Shade(p => Mix(Rgb(0x151A45), Night, p.X / c.Width));
        Stars(c, 40, 5, 0, c.Height);
        var lantern = new Vector2(78, 75);
        c.Glow(Halo(lantern, 90, 1.5f), Rgb(0xFFB347, 0.6f), RectangleBounds.Around(lantern, 90));
        // The lantern reaches 112 units above its centre but only 74 below, about 47 and 31 pixels
        // at this scale. Moving it down by 6 puts its middle near y = 73 of 150.
        Lantern(c, lantern + new Vector2(0, 6), 0.42f);
        Moths(c, lantern, 50, 4, 0.4f);
        font(54).Draw(c, "Moth Lantern", new Vector2(160, 22), Cream, bold: true);
        font(28).Draw(c, "Guide the moths home. 120 glowing puzzles.", new Vector2(162, 92), Rgb(0xC9C3E0));
        PlayPill(c, font, new Vector2(870, 75), Warm, Rgb(0x2A1A05));
    }

    public static void Icon(Canvas c)
    {
        var frame = RoundedBox(new Vector2(0, 0), new Vector2(512, 512), 96);
        // Painted on a canvas of its own because laying colour over a pixel can only raise its
        // alpha. The transparent corners therefore have to be cut at the end, by Clip.
        var tmp = new Canvas(512, 512);
        tmp.Shade(p => Mix(Rgb(0x1D2260), Night, p.Y / 512f));
        Stars(tmp, 30, 7, 0, 512);
        var centre = new Vector2(256, 270);
        tmp.Glow(Halo(centre, 300, 1.4f), Rgb(0xFFB347, 0.7f), RectangleBounds.Around(centre, 300));
        Lantern(tmp, centre, 1.35f);
        Moths(tmp, centre, 175, 5, 1.1f);
        Clip(c, tmp, frame);
    }

    private static void Sky(Canvas c) => c.Shade(p => Mix(Night, Rgb(0x231B45), p.Y / c.Height));

    /// <summary>A brass lantern with a lit glass, its centre at <paramref name="at"/>, about 170 pixels tall at scale 1.</summary>
    private static void Lantern(Canvas c, Vector2 at, float s)
    {
        var brass = Rgb(0x4A3220);
        // All offsets are for scale 1 and multiplied by s. The farthest part, the top of the ring,
        // is 92 + 20 = 112 units away, so 130 holds the whole lantern; anything beyond the bounds
        // would be cut off.
        var bounds = RectangleBounds.Around(at, 130 * s);
        c.Fill(Ring(at + new Vector2(0, -92 * s), 14 * s, 20 * s), brass, bounds);
        c.Fill(Polygon(at + new Vector2(-46, -62) * s, at + new Vector2(46, -62) * s, at + new Vector2(30, -80) * s, at + new Vector2(-30, -80) * s), brass, bounds);
        c.Fill(RoundedBox(at + new Vector2(-40, -62) * s, at + new Vector2(40, 58) * s, 10 * s), Rgb(0xFFE7A0), bounds);
        c.Glow(Halo(at, 48 * s, 1.2f), Rgb(0xFFFFFF, 0.9f), bounds);
        c.Fill(Ellipse(at + new Vector2(0, 8 * s), new Vector2(9, 20) * s), Rgb(0xFF9A2E), bounds);
        // The bars come after the glass, glow and flame so that they cross in front of the light.
        // The outer two straddle the glass's edges, covering 36 to 44 units from the middle.
        foreach (float x in new[] { -40f, 0f, 40f })
            c.Fill(RoundedBox(at + new Vector2(x - 4, -62) * s, at + new Vector2(x + 4, 58) * s, 3 * s), brass, bounds);
        // Starts at 56, two units above the lower end of the glass and bars, so no gap opens
        // between them.
        c.Fill(RoundedBox(at + new Vector2(-50, 56) * s, at + new Vector2(50, 74) * s, 6 * s), brass, bounds);
    }

    /// <summary>Moths on a loose circle round a light, each turned along its path.</summary>
    private static void Moths(Canvas c, Vector2 centre, float radius, int count, float s)
    {
        // The fixed seed gives the same moths on every run. Each takes two numbers, angle then
        // distance, so one more draw in the loop would move all the later moths.
        var random = new Random(31);
        for (int i = 0; i < count; i++)
        {
            // Even spacing plus up to 0.5 radians of jitter. With nine moths the spacing is about
            // 0.7, so neighbours can't swap places.
            float a = i * MathF.Tau / count + (float)random.NextDouble() * 0.5f;
            float r = radius * (0.75f + 0.35f * (float)random.NextDouble());
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f) * r;
            // A quarter turn on from the angle points along the circle. At angle 0 the moth is
            // right of the light and heads down, as y grows downwards.
            float heading = a + MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            var side = new Vector2(-dir.Y, dir.X);
            var bounds = RectangleBounds.Around(at, 40 * s);
            var wing = Rgb(0xEADFC8, 0.92f);
            // The wings are turned half a radian either way and painted before the body, which
            // covers the place where they meet.
            c.Fill(Ellipse(at + side * 13 * s - dir * 3 * s, new Vector2(16, 9) * s, heading + 0.5f), wing, bounds);
            c.Fill(Ellipse(at - side * 13 * s - dir * 3 * s, new Vector2(16, 9) * s, heading - 0.5f), wing, bounds);
            c.Fill(Capsule(at - dir * 10 * s, at + dir * 9 * s, 4 * s), Rgb(0x6B5846), bounds);
        }
    }

    internal static void Stars(Canvas c, int count, int seed, float top, float bottom)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((float)random.NextDouble() * c.Width, top + (float)random.NextDouble() * (bottom - top));
            // Multiplying two random numbers favours small stars: radii run from 0.6 to just under
            // 2.2 but average about 1.0.
            float r = 0.6f + 1.6f * (float)random.NextDouble() * (float)random.NextDouble();
            c.Fill(Circle(at, r), Rgb(0xFFFFFF, 0.4f + 0.5f * (float)random.NextDouble()), RectangleBounds.Around(at, r + 1));
        }
    }

    internal static void PlayPill(Canvas c, Func<int, Lettering> font, Vector2 centre, Vector4 face, Vector4 ink)
    {
        // The button is 240 × 68, and a corner radius of 34, half its height, makes the ends full
        // semicircles.
        var min = centre - new Vector2(120, 34);
        var max = centre + new Vector2(120, 34);
        c.Fill(RoundedBox(min, max, 34), face, new RectangleBounds(min.X, min.Y, max.X, max.Y));
        font(34).DrawCentred(c, "PLAY FREE", centre.X, centre.Y - 21, ink, bold: true);
    }

    /// <summary>Copies a painted picture into the canvas through a shape (the icon's rounded corners).</summary>
    internal static void Clip(Canvas into, Canvas picture, Func<Vector2, bool> shape)
    {
        // Converted once up front, because Shade calls the function below for each pixel and from
        // several threads, which then only read this array.
        var rgba = picture.ToRgba();
        into.Shade(p =>
        {
            // Shade passes pixel centres, so 10.5 is cut to pixel 10. The index uses the picture's
            // own width, so the picture must be as large as the canvas it is copied into.
            int x = (int)p.X, y = (int)p.Y;
            int i = (y * picture.Width + x) * 4;
            float cover = 0;
            for (int sy = 0; sy < 4; sy++)
                for (int sx = 0; sx < 4; sx++)
                    if (shape(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) cover++;
            // Alpha is the share of the 16 samples inside the shape, so 4 hits give 0.25, and it
            // replaces the picture's own alpha. The colour isn't multiplied by it, since the
            // canvas holds straight RGBA.
            return new Vector4(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, cover / 16f);
        });
    }
}

/// <summary>A rock pool on a sunny shore: a starfish, a crab, bubbles.</summary>
internal static class Tidepool
{
    private static readonly Vector4 Deep = Rgb(0x0D3B4A);
    private static readonly Vector4 Coral = Rgb(0xFF7A4D);
    private static readonly Vector4 Sand = Rgb(0xEBD3A0);

    public static void Splash(Canvas c, Func<int, Lettering> font)
    {
        const float horizon = 300;
        // Three bands, sky to 300, sea to 420 and sand to 720, each with a mix share running from
        // 0 to 1. The divisors 120 and 300 are the band heights, so they must change with the
        // borders.
        c.Shade(p => p.Y < horizon
            ? Mix(Rgb(0x9ADCEB), Rgb(0xD9F3F2), p.Y / horizon)
            : p.Y < 420 ? Mix(Rgb(0x2B9DB5), Rgb(0x1F7F99), (p.Y - horizon) / 120f) : Mix(Sand, Rgb(0xD9BB84), (p.Y - 420) / 300f));
        var sun = new Vector2(1120, 110);
        c.Glow(Halo(sun, 220, 2f), Rgb(0xFFF6C8, 0.8f), RectangleBounds.Around(sun, 220));
        c.Fill(Circle(sun, 58), Rgb(0xFFF3B0), RectangleBounds.Around(sun, 60));
        // Foam where the sea meets the sand.
        for (int i = 0; i < 14; i++)
        {
            // Centres are 100 apart and each ellipse is 140 wide, so neighbours overlap by 40 and
            // the foam spans the full 1280. The sine moves each up or down by at most 6, which
            // keeps it across the border at 420.
            var at = new Vector2(i * 100 + 20, 424 + 6 * MathF.Sin(i * 1.7f));
            c.Fill(Ellipse(at, new Vector2(70, 9)), Rgb(0xFFFFFF, 0.75f), RectangleBounds.Around(at, 72));
        }
        Pool(c, new Vector2(860, 585), 1.25f);
        font(92).Draw(c, "TIDEPOOL", new Vector2(80, 60), Deep, bold: true);
        font(92).Draw(c, "KEEPER", new Vector2(80, 160), Coral, bold: true);
        // Both taglines lie on the sea band, between 300 and 420, where white text stands out; the
        // title stays in the sky above.
        font(38).Draw(c, "Care for the creatures of the shore.", new Vector2(86, 300), Rgb(0xFFFFFF));
        font(30).Draw(c, "Raise crabs, shells and starfish · play offline", new Vector2(86, 352), Rgb(0xE3F6F7));
    }

    public static void Banner(Canvas c, Func<int, Lettering> font)
    {
        c.Shade(p => Mix(Rgb(0x2AA3B8), Rgb(0x167487), p.X / c.Width));
        var star = new Vector2(75, 75);
        // A pale disc of radius 58 sets the starfish off from the background; its arms reach 80 ×
        // 0.55 = 44.
        c.Fill(Circle(star, 58), Rgb(0xFFFFFF, 0.25f), RectangleBounds.Around(star, 60));
        Starfish(c, star, 0.55f);
        font(54).Draw(c, "Tidepool Keeper", new Vector2(160, 22), Rgb(0xFFFFFF), bold: true);
        font(28).Draw(c, "Care for the creatures of the shore.", new Vector2(162, 92), Rgb(0xDDF5F7));
        MothLantern.PlayPill(c, font, new Vector2(870, 75), Coral, Rgb(0xFFFFFF));
    }

    public static void Icon(Canvas c)
    {
        var tmp = new Canvas(512, 512);
        tmp.Shade(p => Mix(Rgb(0x3CC0D0), Rgb(0x127086), p.Y / 512f));
        Pool(tmp, new Vector2(256, 300), 1.15f);
        MothLantern.Clip(c, tmp, RoundedBox(Vector2.Zero, new Vector2(512, 512), 96));
    }

    /// <summary>A pool ringed with rocks, a starfish at its edge and a crab on the sand, about 600 pixels wide at scale 1.</summary>
    private static void Pool(Canvas c, Vector2 at, float s)
    {
        var bounds = RectangleBounds.Around(at, 360 * s);
        c.Fill(Ellipse(at, new Vector2(250, 110) * s), Rgb(0x8C7A5C, 0.6f), bounds);
        // The water is smaller than the bed below it and 6 units higher, so the visible rim is
        // wider at the front: 20 units at the bottom against 8 at the top.
        c.Fill(Ellipse(at + new Vector2(0, -6) * s, new Vector2(232, 96) * s), Rgb(0x2AA9BE), bounds);
        // The strength is 0.5 at the centre of the shine and reaches 0 at 100 units. Beyond that
        // it is negative, which Glow clamps to nothing.
        c.Glow(p => 0.5f - Vector2.Distance(p, at + new Vector2(-60, -30) * s) / (200 * s), Rgb(0xBFF4F7, 0.8f), bounds);
        var random = new Random(5);
        for (int i = 0; i < 11; i++)
        {
            float a = i * MathF.Tau / 11 + 0.2f;
            // The ring of 245 × 108 nearly matches the bed's 250 × 110, so the rocks sit on the
            // rim. The seed above fixes their sizes, 26 to 42 units.
            var rock = at + new Vector2(MathF.Cos(a) * 245, MathF.Sin(a) * 108) * s;
            float r = (26 + 16 * (float)random.NextDouble()) * s;
            c.Fill(Ellipse(rock, new Vector2(r * 1.3f, r), a), Rgb(0x56606B), RectangleBounds.Around(rock, r * 1.4f));
            // The highlight sits up and to the left and is painted straight after its own rock, so
            // the next rock can cover both.
            c.Fill(Ellipse(rock + new Vector2(-r * 0.3f, -r * 0.35f), new Vector2(r * 0.6f, r * 0.35f), a), Rgb(0x7C8794), RectangleBounds.Around(rock, r * 1.4f));
        }
        Starfish(c, at + new Vector2(-90, 0) * s, 0.9f * s);
        // Painted after the rocks because the right claw reaches over one of them.
        Crab(c, at + new Vector2(150, 20) * s, 0.8f * s);
        for (int i = 0; i < 6; i++)
        {
            var bubble = at + new Vector2(-20 + 30 * i, -40 + 12 * MathF.Sin(i * 2.1f)) * s;
            // The radius cycles through 6, 9 and 12 units.
            float r = (6 + 3 * (i % 3)) * s;
            c.Fill(Ring(bubble, r * 0.7f, r), Rgb(0xFFFFFF, 0.8f), RectangleBounds.Around(bubble, r + 1));
        }
    }

    private static void Starfish(Canvas c, Vector2 at, float s)
    {
        var bounds = RectangleBounds.Around(at, 90 * s);
        // The shadow is the same star, shifted and painted first, so only its lower right edge
        // shows.
        c.Fill(Star(at + new Vector2(3, 4) * s, 80 * s, 34 * s, 5, 0.15f), Rgb(0x000000, 0.25f), bounds);
        c.Fill(Star(at, 80 * s, 34 * s, 5, 0.15f), Coral, bounds);
        for (int i = 0; i < 5; i++)
        {
            // The 0.15 must equal the turn given to Star above, or the dots leave the middle of
            // the arms. They sit 18, 36 and 54 units out, on arms 80 long.
            float a = 0.15f + MathF.Tau * i / 5 - MathF.PI / 2f;
            for (int k = 1; k <= 3; k++)
            {
                var dot = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (k * 18 * s);
                c.Fill(Circle(dot, 4 * s), Rgb(0xFFD2B8), RectangleBounds.Around(dot, 5 * s));
            }
        }
    }

    private static void Crab(Canvas c, Vector2 at, float s)
    {
        var red = Rgb(0xE0503A);
        var bounds = RectangleBounds.Around(at, 120 * s);
        // Multiplying each x by −1 and then 1 mirrors one set of limbs. Within a side the order
        // matters: the stalk, then the eye, then the pupil on top.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int leg = 0; leg < 3; leg++)
                c.Fill(Capsule(at + new Vector2(side * 30, 10 + leg * 9) * s, at + new Vector2(side * 70, 30 + leg * 14) * s, 5 * s), red, bounds);
            c.Fill(Capsule(at + new Vector2(side * 35, -15) * s, at + new Vector2(side * 62, -48) * s, 7 * s), red, bounds);
            c.Fill(Circle(at + new Vector2(side * 68, -58) * s, 17 * s), red, bounds);
            c.Fill(Capsule(at + new Vector2(side * 12, -26) * s, at + new Vector2(side * 16, -48) * s, 3 * s), red, bounds);
            c.Fill(Circle(at + new Vector2(side * 16, -50) * s, 8 * s), Rgb(0xFFFFFF), bounds);
            c.Fill(Circle(at + new Vector2(side * 17, -51) * s, 4 * s), Rgb(0x1A1A1A), bounds);
        }
        // The body follows the limbs so that it hides the inner ends of the arms and eyestalks.
        c.Fill(Ellipse(at, new Vector2(50, 32) * s), red, bounds);
        c.Fill(Ellipse(at + new Vector2(-12, -10) * s, new Vector2(18, 8) * s), Rgb(0xF07A62), bounds);
    }
}
