using System.Diagnostics;
using System.Globalization;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// The game measuring its own frame: a battle held at full strength (100 units a side unless asked otherwise) draws for a number of frames
/// after a warm-up, then the same battlefield with every unit removed, in one run. Each frame steps
/// the game by a fixed 1/60 s, so both runs play the same fight whatever the frame rate.
/// Above 200 units the campaign field is too small: the weaker side is overrun at its spawn points,
/// and the fallen, replaced at a hundred a second, pile up as thousands of thrown bodies. There the
/// battle is the grand one, both armies placed by the auto player, measured from 10 s after it begins.
/// </summary>
internal static class RenderBench
{
    public const string SceneName = "Enemy 5";
    public const string GrandSceneName = "Sandbox 3";
    public const int DefaultFrames = 600;

    /// <summary>Game steps before drawing starts: the armies fill up, meet and the first fallen are replaced.</summary>
    private const int FightWarmUpSteps = 1800;

    /// <summary>Game steps of the grand battle before drawing starts, once its fight has begun: the armies have met.</summary>
    private const int GrandWarmUpSteps = 600;

    /// <summary>The battle the bench opens for <paramref name="units"/> units when none is named.</summary>
    public static string SceneFor(int units) => units > HostOptions.DefaultBenchUnits ? GrandSceneName : SceneName;

    /// <summary>Game steps after the units are removed, for their ragdolls, smoke and shells to go.</summary>
    private const int ClearingSteps = 900;

    /// <summary>Frames drawn and not counted at the start of each run, while caches and buffers settle.</summary>
    private const int WarmUpFrames = 60;

    public static int Run(GameSession session, WindowFrame window, Func<bool> stopRequested)
    {
        var context = session.Context;
        var scene = context.Scene;
        var sandbox = scene?.FindObjectOfType<SandboxManager>() != null;
        if (scene == null || (!sandbox && scene.FindObjectOfType<Manager>() == null))
        {
            Console.Error.WriteLine($"Revonia: --bench-render needs a battle scene, and '{session.SceneName}' is none.");
            return 2;
        }
        var perSide = session.Options.BenchUnits / 2;
        if (sandbox) scene = PlaceArmies(context, session.SceneName, Math.Min(perSide, SandboxCatalog.MostUnits));
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        FullStrengthBattle battle;
        using (context.Enter()) battle = FullStrengthBattle.Stage(scene, content, new UnitTemplateFactory(content, new SoundLibrary(content.Sounds)));
        battle.perSide = perSide;
        var frames = session.Options.Frames ?? DefaultFrames;

        Step(context, sandbox ? GrandWarmUpSteps : FightWarmUpSteps);
        var alive = (Min: int.MaxValue, Max: 0);
        var full = Measure(window, frames, stopRequested, () => alive = (Math.Min(alive.Min, battle.Alive), Math.Max(alive.Max, battle.Alive)), session.Options.Screenshot);
        var peakMegabytes = Process.GetCurrentProcess().PeakWorkingSet64 / (1024d * 1024d);
        var instances = window.Preparation.InstanceCount;
        var geometry = window.LastGeometry;
        var prepared = window.Preparation;
        var (particles, shadows, bars) = (prepared.Particles.Count, prepared.Shadows.Count, prepared.Bars.Count);

        using (context.Enter()) battle.Clear();
        Step(context, ClearingSteps);
        window.Discard();
        var empty = Measure(window, frames, stopRequested, () => { }, null);
        if (stopRequested()) return 1;

        var (f, e) = (full.Frames, empty.Frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"units={battle.perSide * 2} median_fps={f.MedianFps:F1} p5_fps={f.FifthPercentileFps:F1} empty_median_fps={e.MedianFps:F1} ratio={f.MedianFps / e.MedianFps:F3}"));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={frames} alive_min={alive.Min} alive_max={alive.Max} instances={instances} vertices={geometry.Vertices} triangles={geometry.Triangles} particles={particles} shadows={shadows} bars={bars} added_ms={(f.MedianSeconds - e.MedianSeconds) * 1000d:F2} median_ms={f.MedianSeconds * 1000d:F2} empty_median_ms={e.MedianSeconds * 1000d:F2} peak_rss_mb={peakMegabytes:F0} heap_kept={(NativeHeap.Kept ? "yes" : "no")}"));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle_ms: {full.Phases} cpu_per_frame={full.CpuMilliseconds:F2} scene_alloc_bytes_max={full.MostSceneBytes}"));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty_ms: {empty.Phases} cpu_per_frame={empty.CpuMilliseconds:F2} scene_alloc_bytes_max={empty.MostSceneBytes}"));
        return 0;
    }

    /// <summary>Opens the sandbox <paramref name="name"/> afresh with the auto player placing <paramref name="perSide"/> units a side, and steps until the fight begins.</summary>
    private static Scene PlaceArmies(EngineContext context, string name, int perSide)
    {
        AutoPlay.Enable(context, perSide);
        var scene = context.LoadSceneNow(name);
        SandboxManager manager;
        using (context.Enter()) manager = scene.FindObjectOfType<SandboxManager>()!;
        while (manager.currentState != SandboxManager.gameState.battle) context.Step(DesktopWindow.FixedFrameSeconds);
        return scene;
    }

    private static void Step(EngineContext context, int steps)
    {
        for (var i = 0; i < steps; i++) context.Step(DesktopWindow.FixedFrameSeconds);
    }

    /// <summary>Draws <paramref name="frames"/> frames after the warm-up and returns their times; the last is saved to <paramref name="screenshot"/> when one is named.</summary>
    private static Measured Measure(WindowFrame window, int frames, Func<bool> stopRequested, Action afterFrame, string? screenshot)
    {
        var counter = new FrameRateCounter(frames);
        var phases = new PhaseCounters(frames);
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        var mostAllocated = 0L;
        for (var i = 0; i < WarmUpFrames + frames && !stopRequested(); i++)
        {
            if (i == WarmUpFrames)
            {
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
            }
            window.Begin(DesktopWindow.FixedFrameSeconds);
            if (i == WarmUpFrames + frames - 1 && screenshot != null) DesktopWindow.SaveScreen(screenshot, out _);
            window.End();
            if (i < WarmUpFrames) continue;
            counter.Add(window.LastFrameSeconds);
            phases.Add(window.LastPhases);
            if (i > WarmUpFrames) mostAllocated = Math.Max(mostAllocated, window.LastSceneAllocation);
            afterFrame();
        }
        process.Refresh();
        return new Measured(counter, phases, (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / Math.Max(counter.Count, 1), mostAllocated);
    }

    /// <summary>The frames' times and parts, and the processor time a frame took on all of the process's threads (the software renderer's too): a figure that holds when other programs load the machine.</summary>
    private sealed record Measured(FrameRateCounter Frames, PhaseCounters Phases, double CpuMilliseconds, long MostSceneBytes);

    /// <summary>The median of each part of the frame, in milliseconds.</summary>
    private sealed class PhaseCounters(int frames)
    {
        private readonly FrameRateCounter step = new(frames), prepare = new(frames), scene = new(frames), ui = new(frames), present = new(frames), wait = new(frames);

        public void Add(FramePhases p)
        {
            step.Add(p.Step);
            prepare.Add(p.Prepare);
            scene.Add(p.Scene);
            ui.Add(p.Interface);
            present.Add(p.Present);
            wait.Add(p.Wait);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"step={Ms(step):F2} prepare={Ms(prepare):F2} scene={Ms(scene):F2} interface={Ms(ui):F2} present={Ms(present):F2} wait={Ms(wait):F2}");

        private static double Ms(FrameRateCounter c) => c.MedianSeconds * 1000d;
    }
}
