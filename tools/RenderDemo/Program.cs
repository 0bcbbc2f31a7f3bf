/*
 * Parses the options, then either writes texture PNGs and ends, or draws a number of frames and
 * reports their cost. With --raw, HouseScene.Fill and ApplyEffects prepare a RenderFrame that goes
 * straight to the renderer; otherwise a scene built from components runs through EngineRuntime.
 * Both loops fill the same times, cpuStart and allocatedBytes, which the report at the end reads.
 * Warm-up frames and the last frame, which takes the screenshot, stay out of the averages. The
 * exit code is 2 for bad arguments, 1 when the platform can't be created and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.RaylibBackend;
using Engine.Scenes;
using RenderDemo;

// Draws test frames under a real (or virtual) display through the engine's render components, and writes the last as a PNG.
//   render-demo [--out file.png] [--frames N] [--house [--raw] [--rooms]] [--quality 0|1] [--blur amount size] [--tint alpha]
//               [--max-lights N] [--pixel-lights N] [--debug]
//   --house     the ~300-box house instead of the bedroom; --raw draws it from hand-filled frames (no scene objects);
//               --rooms puts each room under a visibility group and hides the upper floor
//   --debug     developer lines through the room's lights
//   render-demo --textures DIR      (writes each procedural texture as a PNG; needs no display)
string outPath = Path.Combine(Path.GetTempPath(), "dadiziveve", "render-demo.png");
int frames = 300;
bool house = false, raw = false, rooms = false, debug = false;
int quality = 1;
float blurAmount = 0, tint = 0;
int blurSize = 1;
string? textureDir = null;
int maxLights = 8;
int? pixelLights = null;

try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i on to the value, so the loop doesn't read it as an option. At the end of the
        // list it throws, and the catch below turns that into a message and exit code 2.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        float Float() => float.Parse(Next(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--out": outPath = Next(); break;
            // At least one frame, so that a last frame exists for the screenshot and the
            // statistics have a sample.
            case "--frames": frames = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
            case "--house": house = true; break;
            case "--raw": raw = true; break;
            case "--rooms": rooms = true; break;
            case "--quality": quality = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--blur": blurAmount = Float(); blurSize = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--tint": tint = Float(); break;
            case "--textures": textureDir = Next(); break;
            case "--max-lights": maxLights = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--pixel-lights": pixelLights = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--debug": debug = true; break;
            default: Console.Error.WriteLine($"render-demo: unknown argument {args[i]}"); return 2;
        }
    }
    // Checked after the loop so that --raw and --house may come in either order.
    if (raw && !house) throw new ArgumentException("--raw is for the house (--house --raw)");
}
catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
{
    Console.Error.WriteLine($"render-demo: {e.Message}");
    return 2;
}

// Comes before the platform is created, so this mode opens no window.
if (textureDir != null)
{
    Directory.CreateDirectory(textureDir);
    var all = new List<Texture>();
    foreach (var kind in ProceduralTextures.Kinds)
    {
        var t = ProceduralTextures.Create(kind, 1, 512)!;
        TexturePng.Write(t, Path.Combine(textureDir, kind + ".png"), tiles: 2);
        // A second, smaller copy is made for the sheet, which lays textures out in cells of equal
        // size.
        all.Add(ProceduralTextures.Create(kind, 1, 192)!);
    }
    TexturePng.Sheet(all, Path.Combine(textureDir, "sheet.png"), tiles: 2, perRow: 3);
    Console.WriteLine($"wrote {ProceduralTextures.Kinds.Count} textures to {textureDir}");
    return 0;
}

Log.ClearSinks();
Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
using var platform = RaylibPlatform.TryCreate(new WindowOptions { Title = "render demo", Width = 1280, Height = 720 },
    new RendererOptions { FontPath = Path.Combine(fonts, "DejaVuSans.ttf"), MaxLightsHigh = maxLights, PixelLights = pixelLights }, out var error);
if (platform == null)
{
    Console.Error.WriteLine($"render-demo: {error}");
    return 1;
}
var renderer = platform.Renderer;
// Needed by both house paths: raw draws its batches, and the component path builds objects from
// its boxes. Null means the bedroom.
var block = house ? new HouseScene(256) : null;
if (block != null) Console.WriteLine($"house: {block.BoxCount} boxes, {block.Batches.Count} batches when merged in 4 m cells by hand");

var times = new double[frames];
double fillSum = 0;
long allocatedBytes = 0;
// Frames before this index are not measured. With 300 frames warm is 10 and frames 10 to 298
// count, 289 in all. With a single frame warm is 0, and that frame is the sample.
int warm = Math.Min(10, frames - 1);
var cpuStart = TimeSpan.Zero;
// Starts before the scene is built, so the total in the report covers scene building and warm-up
// as well as the measured frames.
var clock = Stopwatch.StartNew();

if (raw)
{
    // The renderer alone, from frames filled by hand.
    var frame = new RenderFrame { QualityLevel = quality };
    for (int n = 0; n < frames && !platform.Window.CloseRequested; n++)
    {
        // Time follows the frame number, not the clock, so frame 60 shows second 1 on a slow
        // machine as on a fast one.
        block!.Fill(frame, n / 60f);
        ApplyEffects(frame);
        // Must be asked for before the last frame is rendered, since no later frame would carry it
        // out.
        if (n == frames - 1) renderer.RequestScreenshot(outPath);
        // Read ahead of bytesBefore and start, so the cost of this query stays out of the frame's
        // own numbers.
        if (n == warm) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        renderer.Render(frame);
        times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Covers the same frames as the sorted times below, so dividing by their count gives bytes
        // per frame.
        if (n >= warm && n < frames - 1) allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    }
}
else
{
    // The engine's frame loop, the scene built from objects with render components, drawn by the platform.
    var scene = new SceneDefinition(house ? "House" : "Bedroom", _ =>
    {
        // Both branches set the camera, and its object then carries the blur, tint and marker
        // components.
        Camera camera;
        if (block != null)
        {
            (camera, var groups) = block.BuildObjects(rooms);
            // The boy is on the ground floor: the rooms upstairs cannot be seen.
            for (int r = HouseScene.Rooms / 2; r < groups.Length; r++) groups[r].Visible = false;
        }
        else camera = DemoRoomScene.Build(512);
        var eyes = camera.SceneObject;
        // The same conditions and tint colour as in ApplyEffects, so that both paths draw the same
        // effects; change them together.
        if (blurAmount > 0 || blurSize > 1)
        {
            var blur = eyes.AddComponent<BlurEffect>();
            blur.Amount = blurAmount;
            blur.FilterSize = blurSize;
        }
        if (tint > 0) eyes.AddComponent<ScreenTintEffect>().Color = new Color(0.55f, 0, 0, tint);
        if (debug) eyes.AddComponent<LightMarkers>();
    });
    using var runtime = new EngineRuntime(new EngineOptions { BuildList = new[] { scene }, SettingsFile = Path.Combine(Path.GetTempPath(), "dadiziveve", "demo-settings.json") }, platform);
    runtime.Start();
    QualitySettings.SetQualityLevel(quality);
    double simulated = 0;
    for (int n = 0; n < frames && !platform.QuitRequested; n++)
    {
        if (n == frames - 1) platform.RequestScreenshot(outPath);
        if (n == warm) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        // A fixed step of 1/60 s whatever the frame really took, so the animation is the same from
        // run to run. It is advanced first, so the runtime gets the time at the end of the step.
        simulated += 1 / 60.0;
        runtime.RunFrame(1 / 60.0, simulated);
        times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (n >= warm && n < frames - 1)
        {
            allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // Summed over frames warm to frames - 2, which matches the divisor in the report line
            // below.
            fillSum += platform.LastFillMs;
        }
        // Set after the frame has run, so a FrameMeter shows the rate of the frame before. The
        // floor of 0.01 ms avoids a division by zero and caps the label at 100000.
        FrameMeter.Fps = (float)(1000.0 / Math.Max(times[n], 0.01));
    }
    var stats = runtime.Rendering.LastFill;
    Console.WriteLine($"component path: {stats.Pieces} batched renderers in {stats.Batches} batch draws and {stats.Renderers} renderers drawn, {stats.Culled} culled, " +
                      $"filling the frame took {fillSum / Math.Max(1, frames - 1 - warm):0.000} ms a frame");
}

// Max keeps one sample when frames is 1, where the count would be 0 and the average of an empty
// array would throw.
var sorted = times.Skip(warm).Take(Math.Max(1, frames - 1 - warm)).OrderBy(x => x).ToArray();
// The percentile is picked by index without interpolation: 289 samples give (int)286.11 = 286, the
// third slowest. For an even count the median is the upper of the two middle values.
Console.WriteLine($"{frames} frames at {renderer.Width}x{renderer.Height}, quality {quality}, {renderer.DrawCalls} draw calls ({renderer.Culled} culled), " +
                  $"{renderer.LightsPerDraw:0.0} lights a draw: average {sorted.Average():0.00} ms, median {sorted[sorted.Length / 2]:0.00} ms, " +
                  $"p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms (total {clock.Elapsed.TotalSeconds:0.0} s); " +
                  $"processor time {(Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / sorted.Length:0.00} ms a frame");
// Counts allocations made on this thread only, during the Render or RunFrame call.
Console.WriteLine($"renderer: {renderer.GlRenderer}, {renderer.PixelLights} lights a draw per pixel; {allocatedBytes / (double)sorted.Length:0} bytes allocated a frame");
Console.WriteLine($"screenshot: {Path.GetFullPath(outPath)}");
return 0;

// Gives hand-filled frames what BlurEffect and ScreenTintEffect give the scene. A filter size
// above 1 turns the blur on even when the amount is 0.
void ApplyEffects(RenderFrame frame)
{
    if (blurAmount > 0 || blurSize > 1)
    {
        frame.PostEffects.BlurEnabled = true;
        frame.PostEffects.BlurAmount = blurAmount;
        frame.PostEffects.BlurFilterSize = blurSize;
    }
    if (tint > 0) frame.PostEffects.ScreenTint = new Color(0.55f, 0, 0, tint);
}
