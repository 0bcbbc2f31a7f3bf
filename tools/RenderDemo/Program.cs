using System.Diagnostics;
using Engine;
using Engine.Rendering;
using Engine.RaylibBackend;
using RenderDemo;

// Draws a test frame of the renderer under a real (or virtual) display and writes it as a PNG.
//   render-demo [--out file.png] [--frames N] [--house] [--empty] [--quality 0|1] [--blur amount size] [--tint alpha] [--max-lights N] [--pixel-lights N]
//               [--camera x,y,z,yawDegrees,pitchDegrees]
//   render-demo --textures DIR      (writes each procedural texture as a PNG; needs no display)
string outPath = Path.Combine(Path.GetTempPath(), "dadiziveve", "render-demo.png");
int frames = 300;
bool house = false, empty = false;
int quality = 1;
float blurAmount = 0, tint = 0;
int blurSize = 1;
string? textureDir = null;
int maxLights = 8;
int? pixelLights = null;
float[]? view = null;

try
{
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--out": outPath = Next(); break;
        case "--frames": frames = Math.Max(1, int.Parse(Next())); break;
        case "--house": house = true; break;
        case "--empty": empty = true; break;
        case "--quality": quality = int.Parse(Next()); break;
        case "--blur": blurAmount = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); blurSize = int.Parse(Next()); break;
        case "--tint": tint = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--textures": textureDir = Next(); break;
        case "--max-lights": maxLights = int.Parse(Next()); break;
        case "--pixel-lights": pixelLights = int.Parse(Next()); break;
        case "--camera": view = Next().Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray(); break;
        default: Console.Error.WriteLine($"render-demo: unknown argument {args[i]}"); return 2;
    }
}
}
catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
{
    Console.Error.WriteLine($"render-demo: {e.Message}");
    return 2;
}

if (textureDir != null)
{
    Directory.CreateDirectory(textureDir);
    var all = new List<Texture>();
    foreach (var kind in ProceduralTextures.Kinds)
    {
        var t = ProceduralTextures.Create(kind, 1, 512)!;
        TexturePng.Write(t, Path.Combine(textureDir, kind + ".png"), tiles: 2);
        all.Add(ProceduralTextures.Create(kind, 1, 192)!);
    }
    TexturePng.Sheet(all, Path.Combine(textureDir, "sheet.png"), tiles: 2, perRow: 3);
    Console.WriteLine($"wrote {ProceduralTextures.Kinds.Count} textures to {textureDir}");
    return 0;
}

using var window = RaylibWindow.TryOpen(new WindowOptions { Title = "render demo", Width = 1280, Height = 720 }, out var error);
if (window == null)
{
    Console.Error.WriteLine($"render-demo: {error}");
    return 1;
}
var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf");
using var renderer = new RaylibRenderer(new RendererOptions { FontPath = fontPath, MaxLightsHigh = maxLights, PixelLights = pixelLights });
var frame = new RenderFrame { QualityLevel = quality };
var room = house ? null : new DemoRoom(512);
var block = house ? new HouseScene(256) : null;

if (block != null) Console.WriteLine($"house: {block.BoxCount} boxes in {block.Batches.Count} batches");

var times = new double[frames];
long allocatedBytes = 0;
float fps = 0;
var clock = Stopwatch.StartNew();
var cpuStart = TimeSpan.Zero;
for (int n = 0; n < frames && !window.CloseRequested; n++)
{
    float t = n / 60f;
    if (room != null) room.Fill(frame, t, renderer.Width, renderer.Height, fps); else block!.Fill(frame, t);
    if (blurAmount > 0 || blurSize > 1)
    {
        frame.PostEffects.BlurEnabled = true;
        frame.PostEffects.BlurAmount = blurAmount;
        frame.PostEffects.BlurFilterSize = blurSize;
    }
    if (view is { Length: 5 })
    {
        frame.Camera.Position = new System.Numerics.Vector3(view[0], view[1], view[2]);
        frame.Camera.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(view[3] * MathF.PI / 180, view[4] * MathF.PI / 180, 0);
    }
    if (empty) { frame.DrawItems.Clear(); frame.Labels.Clear(); frame.Overlay.Clear(); }
    if (tint > 0) frame.PostEffects.ScreenTint = new Color(0.55f, 0, 0, tint);
    if (n == frames - 1) renderer.RequestScreenshot(outPath);
    if (n == Math.Min(10, frames - 1)) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    long start = Stopwatch.GetTimestamp();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    renderer.Render(frame);
    if (n >= Math.Min(10, frames - 1) && n < frames - 1) allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    fps = (float)(1000.0 / Math.Max(times[n], 0.01));
}
var sorted = times.Skip(Math.Min(10, frames - 1)).OrderBy(x => x).ToArray();
Console.WriteLine($"{frames} frames at {renderer.Width}x{renderer.Height}, {renderer.DrawCalls} draw calls ({renderer.Culled} culled), {renderer.LightsPerDraw:0.0} lights a draw: " +
                  $"average {sorted.Average():0.00} ms, median {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms " +
                  $"(total {clock.Elapsed.TotalSeconds:0.0} s); processor time {(Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / sorted.Length:0.00} ms a frame");
Console.WriteLine($"renderer: {renderer.GlRenderer}, {renderer.PixelLights} lights a draw per pixel; " +
                  $"the renderer allocated {allocatedBytes / (double)sorted.Length:0} bytes a frame");
Console.WriteLine($"screenshot: {Path.GetFullPath(outPath)}");
return 0;
