namespace CandyCarve.Daily;

/// <summary>
/// Sine and cosine in whole numbers, so a shape drawn from them is the same on every machine: the angle is in
/// 1/65536 of a turn and the answer in 2^-30, from a Taylor series summed in 64-bit integers (the platform's maths
/// library may round its last bit differently from one system to another).
/// </summary>
public static class FixedTrig
{
    public const int FullTurn = 65536;

    public const int One = 1 << 30;

    private const int QuarterTurn = FullTurn / 4;

    // π/2 in 2^-30.
    private const long HalfPi = 1686629713L;

    /// <summary>Sine of <paramref name="angle"/> (1/65536 turns), in 2^-30.</summary>
    public static long Sin(int angle)
    {
        var a = ((angle % FullTurn) + FullTurn) % FullTurn;
        var quadrant = a / QuarterTurn;
        var r = a % QuarterTurn;
        if (quadrant is 1 or 3)
        {
            r = QuarterTurn - r;
        }

        var x = r * HalfPi / QuarterTurn;
        var x2 = (x * x) >> 30;
        var term = x;
        var sum = x;
        for (var k = 1; k <= 7; k++)
        {
            term = -((term * x2) >> 30) / (2 * k * (2 * k + 1));
            sum += term;
        }

        sum = Math.Min(sum, One);
        return quadrant >= 2 ? -sum : sum;
    }

    public static long Cos(int angle) => Sin(angle + QuarterTurn);

    /// <summary><paramref name="length"/> times the sine, rounded to the nearest whole number.</summary>
    public static int SinTimes(int angle, int length) => (int)RoundShift(Sin(angle) * length);

    public static int CosTimes(int angle, int length) => (int)RoundShift(Cos(angle) * length);

    /// <summary>The whole part of the square root.</summary>
    public static long SquareRoot(long value)
    {
        if (value <= 0)
        {
            return 0;
        }

        var root = (long)Math.Sqrt(value);
        // The double's rounding may be one off for large values; settle it in integers.
        while (root * root > value)
        {
            root--;
        }

        while ((root + 1) * (root + 1) <= value)
        {
            root++;
        }

        return root;
    }

    private static long RoundShift(long value) => (value + (1L << 29)) >> 30;
}
