/*
 * Checks that a date and a try number lead to one fixed candidate, whatever culture the machine
 * runs in. Candidates are compared by fingerprint with pinned values, as whole values between two
 * cultures, or with the other tries of the same date. The whole-number sine and the number text of
 * the outlines have their own checks, so a drift in the arithmetic or the writing can be told from
 * a change of shape.
 */
using System.Globalization;
using CandyCarve.Daily;
using CandyCarve.Stages;

namespace CandyCarve.Tests;

/// <summary>The stage of the day's generator: a date gives the same outline on every machine, in every culture.</summary>
public sealed class DailyStageGeneratorTests
{
    /// <summary>
    /// The first try of a few dates, pinned: a change to the generator, its numbers or its writing shows here, and
    /// means every player's stage of those days changes with it.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30", "Heart", "b16e794466269171")]
    [InlineData("2027-01-01", "Gem", "fa971cb583a73b88")]
    [InlineData("2027-06-15", "Curly 5-point star", "c8e39737705f2f92")]
    [InlineData("2028-02-29", "Heart", "d8433ea8c05839c3")]
    [InlineData("2031-10-03", "Letter U", "b8baa53df379a0ac")]
    public void ADateGivesTheSameStageAsEver(string date, string name, string fingerprint)
    {
        var candidate = DailyStageGenerator.Candidate(DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture), 0);

        Assert.Equal(name, candidate.Name);
        Assert.Equal(fingerprint, StageFingerprint.Of(candidate));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void TheCultureOfTheMachineChangesNothing(string cultureName)
    {
        var dates = Enumerable.Range(0, 40).Select(i => new DateOnly(2027, 3, 1).AddDays(i)).ToArray();
        // ToArray has to stay inside the function: Select is lazy, so without it the candidates
        // would be made only after the culture was put back.
        var invariant = WithCulture(CultureInfo.InvariantCulture, () => dates.Select(d => DailyStageGenerator.Candidate(d, 0)).ToArray());

        var local = WithCulture(new CultureInfo(cultureName), () => dates.Select(d => DailyStageGenerator.Candidate(d, 0)).ToArray());

        Assert.Equal(invariant, local);
        // Two equal outlines could still both be wrong, so the text itself may hold only Latin
        // digits, minus, point, space and the command letters. A decimal comma fails here.
        Assert.All(local, c => Assert.Matches("^M [-0-9. CLZ]+$", c.Outline));
    }

    [Fact]
    public void EachTryOfADateIsAnotherShape()
    {
        var date = new DateOnly(2027, 4, 1);

        // Tries count from 0, so this covers the tries up to MaxAttempts - 1.
        var prints = Enumerable.Range(0, DailyStageMaker.MaxAttempts).Select(a => StageFingerprint.Of(DailyStageGenerator.Candidate(date, a))).ToList();

        Assert.Equal(prints.Count, prints.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5461)]
    [InlineData(16384)]
    [InlineData(20000)]
    [InlineData(32768)]
    [InlineData(45000)]
    [InlineData(65535)]
    [InlineData(-7000)]
    [InlineData(200000)]
    public void WholeNumberSineFollowsTheSine(int angle)
    {
        // An angle is a count of parts of FullTurn, and a negative one turns backwards.
        var radians = angle * Math.Tau / FixedTrig.FullTurn;

        Assert.Equal(Math.Sin(radians), FixedTrig.Sin(angle) / (double)FixedTrig.One, 6);
        Assert.Equal(Math.Cos(radians), FixedTrig.Cos(angle) / (double)FixedTrig.One, 6);
    }

    /// <summary>
    /// Trailing zeros are dropped but leading ones after the point are kept: -1070 gives "-1.07"
    /// and -5 gives "-0.005".
    /// </summary>
    [Theory]
    [InlineData(1250, "1.25")]
    [InlineData(-5, "-0.005")]
    [InlineData(0, "0")]
    [InlineData(-1000, "-1")]
    [InlineData(999, "0.999")]
    [InlineData(-1070, "-1.07")]
    public void OutlineNumbersAreThousandthsWithAPoint(int thousandths, string text) =>
        Assert.Equal(text, OutlineWriter.Number(thousandths));

    /// <summary>
    /// Both cultures are put back even when the function throws, so later work on this thread does
    /// not inherit them.
    /// </summary>
    private static T WithCulture<T>(CultureInfo culture, Func<T> make)
    {
        var (current, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        try
        {
            return make();
        }
        finally
        {
            CultureInfo.CurrentCulture = current;
            CultureInfo.CurrentUICulture = ui;
        }
    }
}
