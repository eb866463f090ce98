using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's window: a bare Raylib-cs loop that draws a given number of quads from one
// or many textures, as fast as it can, and reports the same figures as Verdelo.Desktop --bench-frames.
// With --frames 0 it only opens the window and shows one frame (a bare window's start-up).
//
//   RaylibBaseline [--size WxH] [--quads Q] [--textures T] [--texture-side S] [--frames N] [--warmup N] [--quads-file FILE]
//
// --quads-file draws the quads Verdelo.Desktop --bench-quads wrote (four corners a line) instead of a grid.
var inv = CultureInfo.InvariantCulture;
int width = 540, height = 960, quads = 269, textures = 1, side = 128, frames = 300, warmUp = 0;
string? quadsFile = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string v = args[i + 1];
    switch (args[i])
    {
        case "--size":
            var p = v.Split('x');
            width = int.Parse(p[0], inv);
            height = int.Parse(p[1], inv);
            break;
        case "--quads": quads = int.Parse(v, inv); break;
        case "--textures": textures = Math.Max(1, int.Parse(v, inv)); break;
        case "--texture-side": side = Math.Max(1, int.Parse(v, inv)); break;
        case "--frames": frames = int.Parse(v, inv); break;
        case "--warmup": warmUp = int.Parse(v, inv); break;
        case "--quads-file": quadsFile = v; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "baseline");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(0);

// Textures as the game's are: RGBA, mipmapped, filtered.
var tex = new Texture2D[textures];
for (int t = 0; t < textures; t++)
{
    var img = Raylib.GenImageChecked(side, side, 8 + t % 8, 8, new Color((byte)(t * 37), (byte)(255 - t * 11), (byte)200, (byte)255), Color.White);
    tex[t] = Raylib.LoadTextureFromImage(img);
    Raylib.UnloadImage(img);
    Raylib.GenTextureMipmaps(ref tex[t]);
    Raylib.SetTextureFilter(tex[t], TextureFilter.Trilinear);
}

var given = quadsFile == null ? null
    : File.ReadAllLines(quadsFile).Select(l => l.Split(' ').Select(t => float.Parse(t, inv)).ToArray()).Where(c => c.Length == 8).ToList();
if (given != null) quads = given.Count;

// One quad over the whole window (the background), the rest in a grid over the middle, as a board's cells.
int cols = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(Math.Max(1, quads - 1))));
float cell = width * 0.9f / cols;
void DrawFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    if (given != null)
    {
        for (int q = 0; q < given.Count; q++)
        {
            var c = given[q];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex[q % textures].Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(c[0], c[1]);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(c[2], c[3]);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c[4], c[5]);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(c[6], c[7]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndDrawing();
        return;
    }
    var src = new Rectangle(0, 0, side, side);
    Raylib.DrawTexturePro(tex[0], src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
    for (int q = 1; q < quads; q++)
    {
        int k = q - 1;
        var dst = new Rectangle(width * 0.05f + k % cols * cell, height * 0.2f + k / cols * cell, cell * 1.05f, cell * 1.05f);
        Raylib.DrawTexturePro(tex[q % textures], src, dst, Vector2.Zero, 0, Color.White);
    }
    Raylib.EndDrawing();
}

DrawFrame();
double firstFrame = (DateTime.Now - started).TotalMilliseconds;
for (int f = 0; f < warmUp && !Raylib.WindowShouldClose(); f++) DrawFrame();
var times = new List<double>();
var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
var wall = Stopwatch.StartNew();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long t0 = Stopwatch.GetTimestamp();
    DrawFrame();
    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
times.Sort();
double P(double p) => times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)];
double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
foreach (var line in File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status") : [])
    if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = double.Parse(line[6..].Trim().Split(' ')[0], inv) / 1024;
Console.WriteLine(string.Create(inv, $"frames {times.Count}"));
Console.WriteLine(string.Create(inv, $"frame_ms_p50 {P(0.5):0.00}"));
Console.WriteLine(string.Create(inv, $"frame_ms_p99 {P(0.99):0.00}"));
Console.WriteLine(string.Create(inv, $"frame_ms_max {(times.Count > 0 ? times[^1] : 0):0.00}"));
Console.WriteLine(string.Create(inv, $"quads {quads}"));
Console.WriteLine(string.Create(inv, $"cpu_percent {100 * cpu / Math.Max(1e-9, wall.Elapsed.TotalSeconds):0.0}"));
Console.WriteLine(string.Create(inv, $"first_frame_ms {firstFrame:0}"));
Console.WriteLine(string.Create(inv, $"peak_mib {peak:0.0}"));
foreach (var t in tex) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
return 0;
