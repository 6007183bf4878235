namespace CandyCarve.Stress;

/// <summary>This process's resident memory (now and its peak, from /proc) and the managed heap, after one stage.</summary>
public sealed record MemorySample(int Loop, int Stage, long ResidentBytes, long PeakResidentBytes, long ManagedBytes)
{
    /// <summary>Samples memory; <paramref name="settled"/> first collects the managed heap fully, so only what is still held counts.</summary>
    public static MemorySample Take(int loop, int stage, bool settled = false)
    {
        if (settled)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        long resident = 0, peak = 0;
        if (File.Exists("/proc/self/status"))
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                resident = line.StartsWith("VmRSS:", StringComparison.Ordinal) ? Kilobytes(line) : resident;
                peak = line.StartsWith("VmHWM:", StringComparison.Ordinal) ? Kilobytes(line) : peak;
            }
        }
        else
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            resident = self.WorkingSet64;
            peak = self.PeakWorkingSet64;
        }

        return new MemorySample(loop, stage, resident, peak, GC.GetTotalMemory(forceFullCollection: false));
    }

    public static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
}
