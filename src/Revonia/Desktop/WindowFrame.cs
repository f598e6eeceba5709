using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// What one frame of the window takes: the fonts, sprites and renderer, the frame's preparation and
/// the interface's draw list, all made once and kept; it times every frame for the frame-rate counter.
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    private const int CounterWindow = 120;

    private readonly GameSession session;
    private readonly FontSet fonts;
    private readonly SpriteLibrary sprites;
    private readonly SceneRenderer renderer;
    private readonly UiPainter painter;
    private readonly InputReader input = new();
    private readonly RaylibTextMeasurer measurer;
    private readonly List<UiDrawCommand> commands = new();
    // Two preparations of the game shown take turns: the next frame is prepared into one while the
    // other is drawn.
    private readonly RenderPreparation[] own;
    private RenderPreparation[]? guest;
    // The frame to draw next: prepared after the last step, drawn at the start of the next frame.
    private RenderPreparation? shown;
    private long lastTimestamp;
    private double counterShownAt = double.NegativeInfinity;
    private string counterText = "";

    public WindowFrame(GameSession session)
    {
        this.session = session;
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        fonts = new FontSet(Path.Combine(assets, "fonts"));
        sprites = new SpriteLibrary(Path.Combine(assets, "sprites"));
        renderer = new SceneRenderer();
        UnitIconStudio.Paint(renderer, sprites, Game.Scenes.UnitIcons.Shipped());
        painter = new UiPainter(fonts, sprites);
        measurer = new RaylibTextMeasurer(fonts);
        own = [new RenderPreparation(session.Context), new RenderPreparation(session.Context)];
    }

    /// <summary>The frame prepared last.</summary>
    public RenderPreparation Preparation => shown ?? own[0];

    /// <summary>The interface's fonts, for what the window paints over the game (the screenshot notice).</summary>
    public FontSet Fonts => fonts;

    /// <summary>The corners and triangles of the parts drawn in the last frame.</summary>
    public (long Vertices, long Triangles) LastGeometry => renderer.LastGeometry;

    /// <summary>The times of the last frames, from the end of one to the end of the next.</summary>
    public FrameRateCounter Counter { get; } = new(CounterWindow);

    /// <summary>The time from the end of the frame before the last to the end of the last.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>The bytes the renderer allocated while drawing the last frame's scene.</summary>
    public long LastSceneAllocation { get; private set; }

    /// <summary>Where the last frame's time went.</summary>
    public FramePhases LastPhases { get; private set; }

    /// <summary>Whether the frame rate is drawn in the window's corner.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>
    /// Draws the frame prepared last time, the scene and the interface, and hands it to OpenGL;
    /// meanwhile, on another thread, steps the game by <paramref name="seconds"/> with the devices
    /// read now and prepares the next frame. The interface's draw list is made before the step, so
    /// it shows the game as the scene does. The frame is left open.
    /// </summary>
    public InputFrame Begin(float seconds)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var viewport = new Vector2(width, height);
        // The first frame, or one after the game was stepped elsewhere, shows the game as it is now.
        shown ??= Prepare(Spare(), viewport);
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        commands.Clear();
        // A guest's interface (a replay's) lies under this one's.
        if (shown.Context != session.Context) shown.Context.UI.BuildDrawList(viewport, measurer, commands);
        session.Context.UI.BuildDrawList(viewport, measurer, commands);
        var listed = Stopwatch.GetTimestamp();
        var devices = input.Read();
        session.Context.Input.Feed(devices);
        var next = new NextFrame(session.Context, seconds, viewport, this);
        var stepping = Task.Run(next.Run);

        long drawing, drawn, painted;
        // The game is never left stepping on its own: a fault in the drawing waits for the step first.
        try
        {
            drawing = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(shown, width, height);
            Rlgl.DrawRenderBatchActive();
            LastSceneAllocation = GC.GetAllocatedBytesForCurrentThread() - allocated;
            drawn = Stopwatch.GetTimestamp();
            painter.Paint(commands);
            if (ShowFrameRate) DrawCounter(width, height);
            Rlgl.DrawRenderBatchActive();
            OpenGl.Flush();
            painted = Stopwatch.GetTimestamp();
        }
        finally
        {
            Join(stepping);
        }
        shown = next.Prepared;
        var waited = Stopwatch.GetTimestamp();
        LastPhases = new FramePhases(next.StepSeconds, next.PrepareSeconds, Seconds(drawing, drawn), Seconds(start, listed) + Seconds(drawn, painted), 0d, Seconds(painted, waited));
        return devices;
    }

    /// <summary>Waits for <paramref name="work"/>; a fault in it is thrown here as it was thrown there.</summary>
    private static void Join(Task work)
    {
        try
        {
            work.Wait();
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
        }
    }

    /// <summary>Forgets the prepared frame, after the game was stepped outside <see cref="Begin"/>.</summary>
    public void Discard() => shown = null;

    /// <summary>The preparation of the game shown now (this one's, or a guest's shown in its place: a replay) that is not being drawn.</summary>
    private RenderPreparation Spare()
    {
        var context = session.Context.Guest ?? session.Context;
        var pair = own;
        if (context != session.Context)
        {
            if (guest?[0].Context != context) guest = [new RenderPreparation(context), new RenderPreparation(context)];
            pair = guest;
        }
        else guest = null;
        return pair[0] == shown ? pair[1] : pair[0];
    }

    private static RenderPreparation Prepare(RenderPreparation preparation, Vector2 viewport)
    {
        preparation.Viewport = viewport;
        preparation.Prepare();
        return preparation;
    }

    /// <summary>The step and the preparation of the next frame, run beside the drawing of this one.</summary>
    private sealed class NextFrame(EngineContext context, float seconds, Vector2 viewport, WindowFrame frame)
    {
        public RenderPreparation? Prepared { get; private set; }
        public double StepSeconds { get; private set; }
        public double PrepareSeconds { get; private set; }

        public void Run()
        {
            var start = Stopwatch.GetTimestamp();
            context.Step(seconds);
            var stepped = Stopwatch.GetTimestamp();
            Prepared = Prepare(frame.Spare(), viewport);
            StepSeconds = WindowFrame.Seconds(start, stepped);
            PrepareSeconds = WindowFrame.Seconds(stepped, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Shows the frame and counts its time.</summary>
    public void End()
    {
        var before = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        LastPhases = LastPhases with { Present = Seconds(before, now) };
        if (lastTimestamp != 0)
        {
            LastFrameSeconds = Stopwatch.GetElapsedTime(lastTimestamp, now).TotalSeconds;
            Counter.Add(LastFrameSeconds);
        }
        lastTimestamp = now;
    }

    private static double Seconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalSeconds;

    public void Dispose()
    {
        renderer.Dispose();
        sprites.Dispose();
        fonts.Dispose();
    }

    /// <summary>The counter in a corner the interface leaves free, scaled with it, its text renewed twice a second so it stays readable.</summary>
    private void DrawCounter(int width, int height)
    {
        var now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        if (now - counterShownAt >= 0.5)
        {
            counterShownAt = now;
            counterText = string.Create(CultureInfo.InvariantCulture, $"{Counter.MedianFps:F0} fps");
        }
        var screen = new Vector2(width, height);
        var fontSize = FrameRateCorner.FontSize(screen);
        var size = Raylib.MeasureTextEx(fonts.Bold, counterText, fontSize, UiPainter.Spacing(fontSize));
        var pad = fontSize / 5f;
        var place = FrameRateCorner.Place(size + new Vector2(2f * pad, pad), screen, commands);
        Raylib.DrawRectangleRounded(new Rectangle(place.X, place.Y, place.Width, place.Height), 0.4f, 6, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawTextEx(fonts.Bold, counterText, new Vector2(place.X + pad, place.Y + pad / 2f), fontSize, UiPainter.Spacing(fontSize), Raylib_cs.Color.White);
    }
}

/// <summary>
/// The seconds of one frame's parts: the game's step, preparing the drawing (both beside the
/// drawing), handing the scene to OpenGL, the interface, showing the frame (where a software
/// renderer finishes filling the pixels), and waiting for the step and the preparation after the drawing.
/// </summary>
internal readonly record struct FramePhases(double Step, double Prepare, double Scene, double Interface, double Present, double Wait);
