using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The plain program the game is measured against: a Raylib-cs window and nothing else. By default it
// opens the window, draws one frame, prints how long after the process started that frame was shown
// (as the game logs it) and exits. Given a load it draws it naively every frame for --frames frames
// and prints the median: --draws meshes holding --triangles triangles between them, each frame drawn
// into a --shadow-size square depth pass and then into the window.
var frames = new Option<int>("--frames") { Description = "Frames to draw (1: only the first)", DefaultValueFactory = _ => 1 };
var width = new Option<int>("--width") { DefaultValueFactory = _ => 1280 };
var height = new Option<int>("--height") { DefaultValueFactory = _ => 720 };
var draws = new Option<int>("--draws") { Description = "Draw calls a frame", DefaultValueFactory = _ => 0 };
var triangles = new Option<int>("--triangles") { Description = "Triangles a frame, over all draw calls", DefaultValueFactory = _ => 0 };
var shadow = new Option<int>("--shadow-size") { Description = "Side of the extra pass each frame draws first (0: none)", DefaultValueFactory = _ => 0 };
var hidden = new Option<bool>("--hidden") { Description = "Hidden window (under Xvfb)" };
var root = new RootCommand("A plain Raylib-cs window: time to the first frame, or the median frame of a naive load") { frames, width, height, draws, triangles, shadow, hidden };
root.SetAction(p => Run(p.GetValue(frames), p.GetValue(width), p.GetValue(height), p.GetValue(draws), p.GetValue(triangles), p.GetValue(shadow), p.GetValue(hidden)));
return root.Parse(args).Invoke();

static int Run(int frames, int width, int height, int draws, int triangles, int shadowSize, bool hidden)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(hidden ? ConfigFlags.HiddenWindow : 0);
    Raylib.InitWindow(width, height, "Plain window");

    // One sphere per draw call, fine enough that the calls together hold the triangles asked for.
    var perDraw = draws > 0 ? Math.Max(8, triangles / draws) : 0;
    var rings = Math.Max(2, (int)MathF.Sqrt(perDraw / 2f));
    var mesh = draws > 0 ? Raylib.GenMeshSphere(0.5f, rings, Math.Max(3, perDraw / (2 * rings))) : default;
    var material = Raylib.LoadMaterialDefault();
    var pass = shadowSize > 0 ? Raylib.LoadRenderTexture(shadowSize, shadowSize) : default;
    var places = new Matrix4x4[draws];
    var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(draws)));
    for (var i = 0; i < draws; i++)
        places[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % side * 1.5f - side * 0.75f, 0.5f, i / side * 1.5f - side * 0.75f));
    var eye = new Camera3D(new Vector3(0, side * 0.9f + 4, side * 1.2f + 6), Vector3.Zero, Vector3.UnitY, 50, CameraProjection.Perspective);
    var light = new Camera3D(new Vector3(side, side * 2f + 10, side), Vector3.Zero, Vector3.UnitY, side * 1.6f + 4, CameraProjection.Orthographic);

    var times = new List<double>(frames);
    var clock = new Stopwatch();
    for (var f = 1; f <= frames && !Raylib.WindowShouldClose(); f++)
    {
        clock.Restart();
        if (shadowSize > 0)
        {
            Raylib.BeginTextureMode(pass);
            Raylib.ClearBackground(Color.White);
            Raylib.BeginMode3D(light);
            for (var i = 0; i < draws; i++) Raylib.DrawMesh(mesh, material, places[i]);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(148, 194, 237, 255));
        Raylib.BeginMode3D(eye);
        for (var i = 0; i < draws; i++) Raylib.DrawMesh(mesh, material, places[i]);
        Raylib.EndMode3D();
        Raylib.DrawText("Plain window", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        if (f == 1) Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        else times.Add(clock.Elapsed.TotalMilliseconds);
    }
    if (times.Count > 0)
    {
        times.Sort();
        Console.WriteLine($"{times.Count} frames of {draws} draws, {draws * mesh.TriangleCount} triangles, extra pass {shadowSize}²: median {times[times.Count / 2]:0.00} ms, p95 {times[(int)(times.Count * 0.95)]:0.00} ms");
    }
    if (shadowSize > 0) Raylib.UnloadRenderTexture(pass);
    if (draws > 0) Raylib.UnloadMesh(mesh);
    Raylib.CloseWindow();
    return 0;
}
