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
        using var probe = DisplayProbe.Open(out var problem);
        if (probe == null)
        {
            Console.Error.WriteLine($"Revonia: the window could not be opened: {problem}. Use --headless --seconds N to run without one.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var settingsPath = WindowSettings.PathIn(session.DataDir);
        var saved = WindowSettings.Load(settingsPath, out var settingsProblem);
        if (settingsProblem != null) Console.Error.WriteLine($"Revonia: {settingsProblem}.");
        var window = saved.ForRun(options);
        var flags = ConfigFlags.ResizableWindow;
        // A counted run draws as fast as it can, so its frame rate says what the renderer costs.
        if (options.Frames == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(window.Width, window.Height, "Revonia");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Revonia: the window could not be opened (no display or no OpenGL 3.3). Use --headless --seconds N to run without one.");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            // A place saved on a screen that is no longer there would put the window out of reach.
            if (window.PlaceIsOnScreen(Screens())) Raylib.SetWindowPosition(window.X!.Value, window.Y!.Value);
            session.Context.Display.Fullscreen = window.Fullscreen;
            session.Context.Display.ShowFrameRate = window.ShowFrameRate;
            // Without an audio device (a virtual screen, CI) the backend plays silence.
            using var audio = new RaylibAudioBackend();
            session.Context.Audio.UseBackend(audio);
            var result = Loop(session, stopRequested, ref window);
            if (!saved.ToSave(window, options).Save(settingsPath, out var saveProblem)) Console.Error.WriteLine($"Revonia: {saveProblem}.");
            return result;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static IEnumerable<ScreenArea> Screens()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    /// <summary>Full screen as the player asks (the settings page, F11), and the window's last size and place while it is a window.</summary>
    private static void FollowDisplay(DisplaySettings display, ref WindowSettings window)
    {
        if (display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = Raylib.GetWindowPosition();
            window = window with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = (int)at.X, Y = (int)at.Y };
        }
        window = window with { Fullscreen = display.Fullscreen, ShowFrameRate = display.ShowFrameRate };
    }

    private static int Loop(GameSession session, Func<bool> stopRequested, ref WindowSettings window)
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
        RenderPreparation? guestFrame = null;
        var measurer = new RaylibTextMeasurer(fonts);
        var commands = new List<UiDrawCommand>();
        var notice = new ScreenshotNotice(fonts);

        var watch = Stopwatch.StartNew();
        var drawn = 0;
        while (!Raylib.WindowShouldClose() && !stopRequested() && !session.Context.QuitRequested)
        {
            var devices = input.Read();
            var display = session.Context.Display;
            if (HasKey(devices, Key.F11)) display.Fullscreen = !display.Fullscreen;
            FollowDisplay(display, ref window);
            session.Context.Input.Feed(devices);

            var seconds = options.Frames != null ? FixedFrameSeconds : Raylib.GetFrameTime();
            session.Context.Step(seconds);
            // A game shown in this one's place (a replay) is drawn instead of this one's world, under this one's interface.
            var guest = session.Context.Guest;
            if (guest == null) guestFrame = null;
            else if (guestFrame?.Context != guest) guestFrame = new RenderPreparation(guest);
            var shown = guestFrame ?? frame;
            shown.Prepare();

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(shown, width, height);
            commands.Clear();
            guest?.UI.BuildDrawList(new Vector2(width, height), measurer, commands);
            session.Context.UI.BuildDrawList(new Vector2(width, height), measurer, commands);
            painter.Paint(commands);
            if (display.ShowFrameRate) Raylib.DrawFPS(width - 100, 12);
            drawn++;

            var last = drawn == options.Frames;
            if (last && options.Screenshot != null && !SaveScreen(options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            if (HasKey(devices, Key.F12))
            {
                var shot = ScreenshotPath(session.DataDir);
                if (SaveScreen(shot)) notice.Show(string.Format(CultureInfo.InvariantCulture, session.Context.Localization.Get("Screenshot/Saved"), Path.GetFileName(shot)));
            }
            notice.Paint(width, height);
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
