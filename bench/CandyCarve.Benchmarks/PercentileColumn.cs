/*
 * Reads one percentile from a benchmark's result statistics and formats it as a table cell; the
 * number given to the constructor also sets the id, heading, legend and position, so columns for
 * different percentiles stay distinct.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace CandyCarve.Benchmarks;

/// <summary>A time percentile of a benchmark's measurements in microseconds, for the ones the built-in columns lack (P99).</summary>
public sealed class PercentileColumn : IColumn
{
    private readonly int _percentile;

    public PercentileColumn(int percentile) => _percentile = percentile;

    public string Id => $"{nameof(PercentileColumn)}.P{_percentile}";

    public string ColumnName => $"P{_percentile}";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    /// <summary>
    /// A higher percentile gets a higher number, so P99 (199) sorts after P95 (195).
    /// </summary>
    public int PriorityInCategory => 100 + _percentile;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"Percentile {_percentile}: {_percentile}% of the measurements take no longer";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    /// <summary>
    /// The style is not used: the cell is in microseconds whatever time unit the summary asks for.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A benchmark without a report or results has no statistics to read.
        if (statistics is null)
        {
            return "NA";
        }

        // BenchmarkDotNet measures in nanoseconds, so 2,500 becomes 2.50 us.
        return $"{statistics.Percentiles.Percentile(_percentile) / 1000d:N2} us";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
