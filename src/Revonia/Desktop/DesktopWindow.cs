using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Revonia.Desktop.Audio;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// The game in a window: each frame it draws the scene and paints the interface as the last step
/// left them, then reads the devices, hands them to the input hook and steps the game while the
/// frame's pixels are filled. F11 toggles full screen, F12 saves a screenshot
/// to the data directory; Esc is the game's. Closing the window, SIGTERM and SIGINT end the loop.
/// </summary>
public static class DesktopWindow
{
    internal const float FixedFrameSeconds = 1f / 60f;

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
        NativeHeap.KeepFreedMemory();
        var settingsPath = WindowSettings.PathIn(session.DataDir);
        var saved = WindowSettings.Load(settingsPath, out var settingsProblem);
        if (settingsProblem != null) Console.Error.WriteLine($"Revonia: {settingsProblem}.");
        var window = saved.ForRun(options);
        var flags = ConfigFlags.ResizableWindow;
        // A counted run draws as fast as it can, so its frame rate says what the renderer costs.
        if (options.Frames == null && !options.BenchRender) flags |= ConfigFlags.VSyncHint;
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
            WindowIcon.Set(AppContext.BaseDirectory);
            // The smallest window every screen is laid out for.
            Raylib.SetWindowMinSize(800, 600);
            // A saved size larger than every screen (one that was unplugged) would crawl; the default takes its place.
            if (!options.SizeGiven && window.FitTo(Screens()) is var fitted && fitted != window)
            {
                window = fitted;
                Raylib.SetWindowSize(window.Width, window.Height);
            }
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
        using var frame = new WindowFrame(session) { ShowFrameRate = options.ShowFps };
        if (options.BenchRender) return RenderBench.Run(session, frame, stopRequested);
        var notice = new ScreenshotNotice(frame.Fonts);

        var watch = Stopwatch.StartNew();
        var drawn = 0;
        while (!Raylib.WindowShouldClose() && !stopRequested() && !session.Context.QuitRequested)
        {
            var display = session.Context.Display;
            frame.ShowFrameRate = options.ShowFps || display.ShowFrameRate;
            var seconds = options.Frames != null ? FixedFrameSeconds : Raylib.GetFrameTime();
            var devices = frame.Begin(seconds);
            // Full screen follows F11 and the settings page from the next frame on.
            if (HasKey(devices, Key.F11)) display.Fullscreen = !display.Fullscreen;
            FollowDisplay(display, ref window);
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            drawn++;

            var last = drawn == options.Frames;
            if (last && options.Screenshot != null && !SaveScreen(options.Screenshot, out var problem))
            {
                Console.Error.WriteLine($"Revonia: the screenshot could not be written: {problem}");
                frame.End();
                return 1;
            }
            if (HasKey(devices, Key.F12))
            {
                var shot = ScreenshotPath(session.DataDir);
                if (SaveScreen(shot, out var why)) notice.Show(string.Format(CultureInfo.InvariantCulture, session.Context.Localization.Get("Screenshot/Saved"), Path.GetFileName(shot)));
                else session.Context.Notices.Post(why!);
            }
            notice.Paint(width, height);
            frame.End();
            if (last) break;
        }
        watch.Stop();
        if (options.Frames != null)
        {
            var seconds = watch.Elapsed.TotalSeconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames={drawn} wall_seconds={seconds:F2} fps={drawn / Math.Max(seconds, 1e-9):F1} instances={frame.Preparation.InstanceCount} groups={CountGroups(frame.Preparation)}"));
        }
        return 0;
    }

    private static bool HasKey(in InputFrame frame, Key key) => frame.KeysPressed?.Contains(key) == true;

    private static int CountGroups(RenderPreparation frame) => frame.Groups.Count(g => g.Matrices.Count > 0);

    /// <summary>A new file in the data folder's <c>screenshots/</c>, which is made when it is missing.</summary>
    private static string ScreenshotPath(string dataDir)
    {
        var folder = Path.Combine(dataDir, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving the screen then says why the folder cannot be used.
        }
        return Path.Combine(folder, $"revonia-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
    }

    /// <summary>Saves the screen as a PNG; false with the reason when the file or its folder cannot be written.</summary>
    internal static bool SaveScreen(string path, out string? problem)
    {
        var full = Path.GetFullPath(path);
        if (StartupPaths.FileProblem("The screenshot", full) is { } bad)
        {
            problem = bad;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        problem = saved ? null : $"The screenshot {full} could not be written.";
        return saved;
    }
}
