using System.Globalization;
using BenchmarkDotNet.Running;
using Revonia.Bench;

if (args.Length > 0 && args[0] == "--battle-speed")
{
    BattleSpeed.Run();
    return;
}
if (args.Length > 0 && args[0] == "--soak")
{
    Soak.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60);
    return;
}
if (args.Length > 0 && args[0] == "--crowd")
{
    Crowd.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 24, args.Length > 3 ? args[3] : null);
    return;
}
if (args.Length > 0 && args[0] == "--grand-battle")
{
    var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
    GrandBattle.Run(first, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : first);
    return;
}
if (args.Length > 0 && args[0] == "--endless")
{
    EndlessSurvival.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
    return;
}
if (args.Length > 0 && args[0] == "--replays")
{
    ReplaySweep.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50, args.Length > 2 ? args[2] : null);
    return;
}
if (args.Length > 0 && args[0] == "--par-times")
{
    ParTimes.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 63);
    return;
}
if (args.Length > 0 && args[0] == "--replay-seek")
{
    ReplaySeek.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
    return;
}
if (args.Length == 3 && args[0] == "--look-diff")
{
    Environment.Exit(RenderLookDiff.Run(args[1], args[2]));
}
BenchmarkSwitcher.FromAssembly(typeof(Soak).Assembly).Run(args);
