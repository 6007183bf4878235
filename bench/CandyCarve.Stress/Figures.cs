namespace CandyCarve.Stress;

/// <summary>One line per check: its name, whether it held, and its figures.</summary>
public static class Figures
{
    public static bool Print(string check, bool held, string figures)
    {
        Console.WriteLine($"{check}: {(held ? "ok" : "FAILED")}; {figures}");
        return held;
    }
}
