using System.Globalization;
using CandyCarve.Stress;

// Stress checks of the real game. Without arguments every check runs at its full count; --short runs the
// few-minute versions CI uses; names (kills, damaged, fuzz, soak) pick checks; --seed N replays one fuzz session
// with its log; --findings DIR is where failing scripts and files are saved (default: the temporary folder);
// --slice FIRST COUNT runs a share of the fuzz seeds (the workers of a full run). Exit code 1 when a check failed.
var quick = args.Contains("--short");
var picked = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && !char.IsAsciiDigit(a[0]) && (i == 0 || args[i - 1] != "--findings")).ToHashSet();
var known = new[] { "kills", "damaged", "fuzz", "soak", "window-soak" };
if (picked.Except(known).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"unknown check '{unknown}'; usage: CandyCarve.Stress [--short] [{string.Join("|", known)} ...]");
    return 2;
}

var seedAt = Array.IndexOf(args, "--seed");
int? oneSeed = seedAt >= 0 && seedAt + 1 < args.Length && int.TryParse(args[seedAt + 1], CultureInfo.InvariantCulture, out var seed) ? seed : null;
var findingsAt = Array.IndexOf(args, "--findings");
var findings = findingsAt >= 0 && findingsAt + 1 < args.Length ? Path.GetFullPath(args[findingsAt + 1]) : Path.Combine(Path.GetTempPath(), "candycarve-stress-findings");
var held = true;
bool Wanted(string check) => picked.Count == 0 || picked.Contains(check);
if (Wanted("kills"))
{
    held &= KillCheck.Run(quick ? 6 : 100, findings);
}

if (Wanted("damaged"))
{
    held &= DamagedFileCheck.Run(quick ? 40 : 1000, findings);
}

if (Wanted("fuzz"))
{
    var sliceAt = Array.IndexOf(args, "--slice");
    if (oneSeed is { } only)
    {
        held &= InputFuzzCheck.Run(1, only, findings, showLog: true);
    }
    else if (sliceAt >= 0 && sliceAt + 2 < args.Length)
    {
        held &= InputFuzzCheck.Run(int.Parse(args[sliceAt + 2], CultureInfo.InvariantCulture), int.Parse(args[sliceAt + 1], CultureInfo.InvariantCulture), findings);
    }
    else
    {
        var count = quick ? 60 : 10_000;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        held &= count >= 200 && workers > 1 ? FuzzWorkers.Run(count, firstSeed: 1, workers) : InputFuzzCheck.Run(count, firstSeed: 1, findings);
    }
}

if (Wanted("soak"))
{
    held &= SoakCheck.Run(quick ? 3 : 5, quick ? 6 : 45);
}

// Needs an autoplayer that leads from the first start through the screens; run it by name.
if (picked.Contains("window-soak"))
{
    held &= WindowSoakCheck.Run(quick ? 1 : 5, 45);
}

return held ? 0 : 1;
