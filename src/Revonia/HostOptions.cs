using Revonia.Platform;

namespace Revonia;

/// <summary>How the game was asked to run, from the command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window the game opens, and the largest when no screen says otherwise (an 8K screen).</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    /// <summary>The scene to start in; null for the game's default.</summary>
    public string? Scene { get; init; }

    /// <summary>Where progress, logs and screenshots go; null for the user's data directory.</summary>
    public string? DataDir { get; init; }

    public string? Language { get; init; }

    /// <summary>"eea" or "other"; null to take it from the system.</summary>
    public string? Region { get; init; }

    /// <summary>The https address of the game's store page; null when there is none.</summary>
    public string? StorePage { get; init; }

    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>--size was given: the saved window size is not used or overwritten this run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>--fullscreen or --windowed was given: the saved window mode is not used or overwritten this run.</summary>
    public bool WindowModeGiven { get; init; }
    public bool Headless { get; init; }

    /// <summary>Game seconds a headless run steps.</summary>
    public float Seconds { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Units the autoplayer places for each side of a sandbox match.</summary>
    public int SandboxArmy { get; init; } = Game.Autoplay.SandboxAutoPlayer.DefaultArmy;

    /// <summary>Frames to draw before leaving; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last of <see cref="Frames"/> is saved as a PNG.</summary>
    public string? Screenshot { get; init; }

    public string? Trace { get; init; }

    /// <summary>Sandbox matches to simulate without a window (--simulate); null for none.</summary>
    public int? Simulate { get; init; }

    /// <summary>The saved armies a simulation sets against each other.</summary>
    public string? PlayerArmy { get; init; }
    public string? EnemyArmy { get; init; }

    /// <summary>A replay to play back instead of a game (`--replay FILE`).</summary>
    public string? Replay { get; init; }
    public int Seed { get; init; } = RandomSource.DefaultSeed;

    /// <summary>Measure the frame rate of a full battle and of the empty battlefield, then leave; <see cref="Frames"/> are the frames measured of each.</summary>
    public bool BenchRender { get; init; }

    /// <summary>The units, half of them a side, that <see cref="BenchRender"/> holds in the battle.</summary>
    public int BenchUnits { get; init; } = DefaultBenchUnits;

    public const int DefaultBenchUnits = 200;
    public const int MaxBenchUnits = 2000;

    /// <summary>Measure the time to the first menu frame and the memory of a full battle, then leave.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>Draw the frame rate in a corner of the window.</summary>
    public bool ShowFps { get; init; }
}
