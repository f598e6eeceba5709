using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Revonia.Desktop.Audio;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// The game in a window: each frame it reads the devices, hands them to the input hook, steps the
/// game, draws the scene and paints the interface. F11 toggles full screen, F12 saves a screenshot
/// to the data directory; Esc is the game's. Closing the window, SIGTERM and SIGINT end the loop.
/// </summary>
public static class DesktopWindow
{
    private const float FixedFrameSeconds = 1f / 60f;

    public static int Run(GameSession session, Func<bool> stopRequested)
    {
        var options = session.Options;
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Revonia: the window could not be opened: {problem}. Use --headless --seconds N to run without one.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // A counted run draws as fast as it can, so its frame rate says what the renderer costs.
        if (options.Frames == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Revonia");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Revonia: the window could not be opened (no display or no OpenGL 3.3). Use --headless --seconds N to run without one.");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // The smallest window every screen is laid out for.
            Raylib.SetWindowMinSize(800, 600);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            // Without an audio device (a virtual screen, CI) the backend plays silence.
            using var audio = new RaylibAudioBackend();
            session.Context.Audio.UseBackend(audio);
            return Loop(session, stopRequested);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(GameSession session, Func<bool> stopRequested)
    {
        var options = session.Options;
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var fonts = new FontSet(Path.Combine(assets, "fonts"));
        using var sprites = new SpriteLibrary(Path.Combine(assets, "sprites"));
        using var renderer = new SceneRenderer();
        UnitIconStudio.Paint(renderer, sprites, Game.UnitIcons.Shipped());
        var painter = new UiPainter(fonts, sprites);
        var input = new InputReader();
        var frame = new RenderPreparation(session.Context);
        var measurer = new RaylibTextMeasurer(fonts);
        var commands = new List<UiDrawCommand>();

        var watch = Stopwatch.StartNew();
        var drawn = 0;
        while (!Raylib.WindowShouldClose() && !stopRequested() && !session.Context.QuitRequested)
        {
            var devices = input.Read();
            if (HasKey(devices, Key.F11)) Raylib.ToggleBorderlessWindowed();
            session.Context.Input.Feed(devices);

            var seconds = options.Frames != null ? FixedFrameSeconds : Raylib.GetFrameTime();
            session.Context.Step(seconds);
            frame.Prepare();

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(frame, width, height);
            commands.Clear();
            session.Context.UI.BuildDrawList(new Vector2(width, height), measurer, commands);
            painter.Paint(commands);
            drawn++;

            var last = drawn == options.Frames;
            if (last && options.Screenshot != null && !SaveScreen(options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            if (HasKey(devices, Key.F12)) SaveScreen(ScreenshotPath(session.DataDir));
            Raylib.EndDrawing();
            if (last) break;
        }
        watch.Stop();
        if (options.Frames != null)
        {
            var seconds = watch.Elapsed.TotalSeconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames={drawn} wall_seconds={seconds:F2} fps={drawn / Math.Max(seconds, 1e-9):F1} instances={frame.InstanceCount} groups={CountGroups(frame)}"));
        }
        return 0;
    }

    private static bool HasKey(in InputFrame frame, Key key) => frame.KeysPressed?.Contains(key) == true;

    private static int CountGroups(RenderPreparation frame) => frame.Groups.Count(g => g.Matrices.Count > 0);

    private static string ScreenshotPath(string dataDir) =>
        Path.Combine(dataDir, "screenshots", $"revonia-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");

    private static bool SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"Revonia: the screenshot could not be written to {full}.");
        return saved;
    }
}
