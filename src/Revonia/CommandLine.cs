/*
 * Turns the program's arguments into HostOptions, or into one message saying what is wrong with
 * them. CommandLine.Parse walks the words from left to right, and each accepted option replaces
 * the options value with a changed copy. A mistake within one option (a bad value, a repeat, an
 * unknown word) stops the walk at once, while rules between different options wait for Check,
 * because options may come in any order. Twice records the option names in a list, which Check
 * later compares with the Exclusive table. A request for help or the version ends parsing early,
 * with neither options nor an error.
 */
using System.Globalization;
using System.Reflection;

namespace Revonia;

/// <summary>What the command line asked for: options to run with, the help text, or a mistake to report.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error, bool HelpRequested)
{
    /// <summary>
    /// False for help and version requests too, as they carry no Options; a mistake is told by a
    /// non-null Error.
    /// </summary>
    public bool IsValid => Options != null;

    /// <summary>--version: print the game's version and leave.</summary>
    public bool VersionRequested { get; init; }

    /// <summary>The game's version, as the build stamped it ("1.0.0").</summary>
    public static string GameVersion
    {
        get
        {
            // An assembly without the attribute reports "0.0.0", so the result is never null.
            var stamped = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // Build metadata follows a '+' in the stamped text: "1.0.0+abc" is cut to "1.0.0", and
            // text without a '+' is returned whole.
            var plus = stamped.IndexOf('+');
            return plus < 0 ? stamped : stamped[..plus];
        }
    }
}

/// <summary>Reads the command line. Options take their value as the next word or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// The limits and defaults here are plain text, while Parse checks values against constants in
    /// HostOptions and SandboxCatalog; whoever changes a limit there must change this text as well.
    /// </summary>
    public const string Usage =
        """
        Usage: Revonia [options]
          --scene NAME            start in the scene NAME
          --data-dir DIR          keep progress, logs and screenshots in DIR
          --lang CODE             interface language (for example en, de)
          --region eea|other      consent region
          --store-page URL        the game's store page (https), opened from the rating prompt
          --windowed              open in a window (default: as the game was left)
          --fullscreen            open full screen
          --size WxH              window size in pixels, 320x200 to 7680x4320
                                  (default: as the game was left, at first 1280x720)
          --headless --seconds N  run N seconds of game time without a window
          --autoplay              let a simple player deploy units
          --sandbox-army N        with --autoplay: units placed per side in a sandbox (1 to 500, default 40; at most the field's limit)
          --frames N              draw N frames, then leave
          --screenshot FILE       with --frames: save the last frame to FILE (PNG)
          --trace FILE            write events and log lines to FILE as JSON lines
          --seed N                seed of the game's random source
          --simulate N --player-army A --enemy-army B
                                  play the saved armies A and B against each other N times
                                  without a window (on --scene, default Sandbox 1) and print the results
          --replay FILE --headless  play a recorded battle back without a window (with --trace FILE: trace it)
          --version               show the game's version
          --show-fps              draw the frame rate in a corner of the window
          --bench-render          measure the frame rate of a full battle and of the empty field
                                  (with --frames N: N measured frames of each;
                                  with --units N: N units in the battle, half a side, default 200)
          --bench-startup         measure the time to the first menu frame and a full battle's memory
          --help                  show this text
        """;

    /// <summary>
    /// Options that set the same thing: of each group one may be given, once. The first name is the group's
    /// own; the rest are the options that cannot go with it (their setting would be ignored or fight it).
    /// </summary>
    private static readonly (string[] Same, string[] Ignored)[] Exclusive =
    [
        (["--windowed", "--fullscreen"], []),
        (["--replay"], ["--scene", "--seed", "--autoplay", "--sandbox-army", "--simulate", "--size", "--windowed", "--fullscreen", "--show-fps", "--frames", "--screenshot", "--bench-render", "--bench-startup"]),
        (["--simulate"], ["--autoplay", "--sandbox-army", "--size", "--windowed", "--fullscreen", "--show-fps", "--screenshot", "--trace", "--bench-render", "--bench-startup"]),
        (["--headless"], ["--size", "--windowed", "--fullscreen", "--show-fps"]),
        (["--bench-startup"], ["--scene", "--autoplay", "--screenshot", "--trace"]),
    ];

    /// <summary>
    /// Returns at the first mistake, so a user sees one message at a time, and the order of the
    /// words decides which. Only a line whose words all pass reaches Check.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Check has to know whether --seconds was typed, which the value in Seconds does not tell
        // it.
        var secondsGiven = false;
        // Option names as typed but without their values, so "--size=800x600" and "--size 800x600"
        // both count as "--size".
        var given = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            string? inlineValue = null;
            var equals = word.IndexOf('=');
            // Splits at the first '=' only: "--scene=a=b" gives the word "--scene" and the value
            // "a=b". Requiring an index above 2 means at least one letter of a name stands between
            // the dashes and the '='.
            if (word.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = word[(equals + 1)..];
                word = word[..equals];
            }

            string? error = null;
            // Takes the inline value first, else the next word. On a missing value it sets error
            // and returns an empty string, so callers test error before checking the value;
            // otherwise their own message would replace "needs a value".
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                // A following word that starts with "--" is the next option, not a value; a single
                // dash passes, which lets "--seed -5" work. The ++i moves the loop's own counter,
                // so the value is not read again as an option.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{word} needs a value.";
                return "";
            }

            // For options without a value: "--headless=true" is refused here, while in "--headless
            // true" the second word fails on the next turn as an unknown option.
            bool Flag()
            {
                if (inlineValue == null) return true;
                error = $"{word} takes no value.";
                return false;
            }

            // Runs before the switch so that a repeated option is refused before its value is read
            // or could overwrite the first.
            if (word.StartsWith("--", StringComparison.Ordinal) && Twice(given, word) is { } twice) return new CommandLineResult(null, twice, false);
            switch (word)
            {
                case "--help" or "-h":
                    // Leaves at once: later words are not looked at, and Check does not run. A
                    // mistake before --help is still reported instead of the help.
                    return new CommandLineResult(null, null, true);
                case "--version":
                    return new CommandLineResult(null, null, false) { VersionRequested = true };
                case "--scene":
                    options = options with { Scene = Value() };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() };
                    break;
                case "--lang":
                    options = options with { Language = Value() };
                    break;
                case "--region":
                    var region = Value();
                    if (error == null && region.ToLowerInvariant() is not ("eea" or "other")) error = $"--region must be eea or other, not '{region}'.";
                    // Stored in lower case, so "EEA" and "eea" give the same setting.
                    options = options with { Region = region.ToLowerInvariant() };
                    break;
                case "--store-page":
                    var page = Value();
                    if (error == null && !Platform.DesktopStoreRating.IsOpenable(page, out _)) error = $"--store-page must be an https address, not '{page}'.";
                    options = options with { StorePage = page };
                    break;
                case "--windowed":
                    // WindowModeGiven records that the mode was asked for, as opposed to being
                    // left as the game last had it.
                    if (Flag()) options = options with { Fullscreen = false, WindowModeGiven = true };
                    break;
                case "--fullscreen":
                    if (Flag()) options = options with { Fullscreen = true, WindowModeGiven = true };
                    break;
                case "--size":
                    var size = Value();
                    if (error == null)
                    {
                        // Width and Height change only together and only when both are in range;
                        // SizeGiven marks them as the user's choice.
                        if (TryParseSize(size, out var w, out var h)) options = options with { Width = w, Height = h, SizeGiven = true };
                        else error = $"--size must be WxH from {HostOptions.MinWidth}x{HostOptions.MinHeight} to {HostOptions.MaxWidth}x{HostOptions.MaxHeight}, not '{size}'.";
                    }
                    break;
                case "--headless":
                    if (Flag()) options = options with { Headless = true };
                    break;
                case "--seconds":
                    var seconds = Value();
                    if (error == null)
                    {
                        // The invariant culture makes "0.5" valid and "0,5" invalid on every
                        // system. NaN fails the test against zero, and infinity needs the separate
                        // IsFinite test.
                        if (float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f && float.IsFinite(s))
                            options = options with { Seconds = s };
                        else error = $"--seconds must be a positive number, not '{seconds}'.";
                    }
                    secondsGiven = true;
                    break;
                case "--autoplay":
                    if (Flag()) options = options with { Autoplay = true };
                    break;
                case "--sandbox-army":
                    var armyText = Value();
                    if (error == null)
                    {
                        // NumberStyles.None admits digits only, so signs and spaces are refused,
                        // and a number too large for an int fails to parse and gets the same
                        // message.
                        if (int.TryParse(armyText, NumberStyles.None, CultureInfo.InvariantCulture, out var army) && army is >= 1 and <= Game.Catalog.SandboxCatalog.MostUnits)
                            options = options with { SandboxArmy = army };
                        else error = $"--sandbox-army must be a whole number from 1 to {Game.Catalog.SandboxCatalog.MostUnits}, not '{armyText}'.";
                    }
                    break;
                case "--frames":
                    var frames = Value();
                    if (error == null)
                    {
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) options = options with { Frames = n };
                        else error = $"--frames must be a positive whole number, not '{frames}'.";
                    }
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Value() };
                    break;
                case "--trace":
                    options = options with { Trace = Value() };
                    break;
                case "--replay":
                    options = options with { Replay = Value() };
                    break;
                case "--seed":
                    var seed = Value();
                    if (error == null)
                    {
                        // Unlike the counts, a seed may carry a sign, so the whole int range is
                        // allowed, zero included.
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) options = options with { Seed = v };
                        else error = $"--seed must be a whole number, not '{seed}'.";
                    }
                    break;
                case "--show-fps":
                    if (Flag()) options = options with { ShowFps = true };
                    break;
                case "--bench-render":
                    if (Flag()) options = options with { BenchRender = true };
                    break;
                case "--bench-startup":
                    if (Flag()) options = options with { BenchStartup = true };
                    break;
                case "--units":
                    var unitsText = Value();
                    if (error == null)
                    {
                        // The number must be even because the units are split between two sides:
                        // 200 gives 100 each, while 201 is refused.
                        if (int.TryParse(unitsText, NumberStyles.None, CultureInfo.InvariantCulture, out var units) && units is >= 2 and <= HostOptions.MaxBenchUnits && units % 2 == 0)
                            options = options with { BenchUnits = units };
                        else error = $"--units must be an even whole number from 2 to {HostOptions.MaxBenchUnits}, not '{unitsText}'.";
                    }
                    break;
                case "--simulate":
                    var runsText = Value();
                    if (error == null)
                    {
                        if (int.TryParse(runsText, NumberStyles.None, CultureInfo.InvariantCulture, out var runs) && runs is >= 1 and <= 10000)
                            options = options with { Simulate = runs };
                        else error = $"--simulate must be a whole number from 1 to 10000, not '{runsText}'.";
                    }
                    break;
                case "--player-army" or "--enemy-army":
                    var armyName = Value();
                    // CheckName returns the reason a name is refused, or null when it is
                    // acceptable; both army options share this rule and differ only in the
                    // property they set.
                    if (error == null && Game.Sandbox.ArmyStore.CheckName(armyName) is { } reason) error = $"{word} cannot be '{armyName}': {reason}.";
                    options = word == "--player-army" ? options with { PlayerArmy = armyName } : options with { EnemyArmy = armyName };
                    break;
                default:
                    // Quotes the argument as typed, including any "=value" part. No value was
                    // taken in this branch, so i still points at it. Stray words without dashes
                    // end up here too.
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
            // Tested after each word, which is why the cases above may store an invalid value:
            // those options are dropped here.
            if (error != null) return new CommandLineResult(null, error, false);
        }
        return Check(options, secondsGiven, given);
    }

    /// <summary>The mistake of giving <paramref name="word"/> after the options in <paramref name="given"/>, which it joins; null when there is none.</summary>
    private static string? Twice(List<string> given, string word)
    {
        // An exact repeat is tested first so that it gets its own wording; the group test below
        // would otherwise report "--windowed and --windowed".
        if (given.Contains(word)) return $"{word} is given twice; give it once.";
        foreach (var (same, _) in Exclusive)
            if (same.Contains(word) && given.FirstOrDefault(same.Contains) is { } other)
                return $"{other} and {word} set the same thing; give one of them.";
        // Added only when both tests pass, so the list holds no repeats and at most one name of
        // each Same group.
        given.Add(word);
        return null;
    }

    /// <summary>
    /// Tests the options as a whole, after all are known. Rules for --sandbox-army and --units look
    /// in the given list rather than at the value, so typing the default number still counts as
    /// using the option.
    /// </summary>
    private static CommandLineResult Check(HostOptions options, bool secondsGiven, List<string> given)
    {
        // The first rule that matches gives the message, so order matters: the replay rules come
        // before the general --headless ones, and the Exclusive table comes last. There,
        // "--headless --seconds 5 --size 800x600" passes the earlier rules, then finds the pair
        // --headless and --size and says to drop --size. With no such pair, FirstOrDefault yields
        // a pair of nulls, which the pattern rejects.
        string? error = null;
        if (options.Replay != null && !options.Headless) error = "--replay plays a replay without a window; add --headless (in the game, \"Watch replay\" plays one in the window).";
        else if (options.Replay != null && secondsGiven) error = "--replay plays the whole replay; drop --seconds.";
        else if (options.Headless && !secondsGiven && options.Replay == null) error = "--headless needs --seconds N.";
        else if (secondsGiven && !options.Headless) error = "--seconds is for headless runs; add --headless.";
        else if (options.Headless && (options.Frames != null || options.Screenshot != null)) error = "--frames and --screenshot need a window; drop --headless.";
        else if (options.Screenshot != null && options.Frames == null) error = "--screenshot needs --frames N.";
        else if (options.Headless && (options.BenchRender || options.BenchStartup)) error = "--bench-render and --bench-startup need a window; drop --headless.";
        else if (options.BenchRender && options.BenchStartup) error = "Choose one of --bench-render and --bench-startup.";
        else if (options.Simulate != null && (options.PlayerArmy == null || options.EnemyArmy == null)) error = "--simulate needs --player-army A and --enemy-army B.";
        else if (options.Simulate == null && (options.PlayerArmy != null || options.EnemyArmy != null)) error = "--player-army and --enemy-army are for --simulate N.";
        else if (options.Simulate != null && (options.Headless || options.Frames != null)) error = "--simulate runs without a window on its own; drop --headless and --frames.";
        else if (options.Simulate != null && options.Scene != null && !Game.Catalog.SandboxCatalog.SceneNames.Contains(options.Scene))
            error = $"--simulate plays a sandbox: --scene must be {string.Join(", ", Game.Catalog.SandboxCatalog.SceneNames[..^1])} or {Game.Catalog.SandboxCatalog.SceneNames[^1]}.";
        else if (given.Contains("--sandbox-army") && !options.Autoplay) error = "--sandbox-army is for --autoplay; add it.";
        else if (given.Contains("--units") && !options.BenchRender) error = "--units is for --bench-render; add it.";
        else if (Exclusive.SelectMany(e => e.Ignored.Where(given.Contains).Select(ignored => (Mode: e.Same[0], Ignored: ignored))).FirstOrDefault(p => given.Contains(p.Mode)) is ({ } mode, { } ignored))
            error = $"{mode} and {ignored} cannot go together; drop {ignored}.";
        // Exactly one of Options and Error is set in the result.
        return error == null ? new CommandLineResult(options, null, false) : new CommandLineResult(null, error, false);
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both out values need a value before the && chain, which may stop before either parse
        // runs.
        width = height = 0;
        // Either letter case separates the sides: "1280x720" splits at index 4 into 1280 and 720.
        // A missing separator (-1) or an empty width (0) fails the test below, and a second 'x'
        // makes the height unparsable.
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= HostOptions.MinWidth && height >= HostOptions.MinHeight && width <= HostOptions.MaxWidth && height <= HostOptions.MaxHeight;
    }
}
