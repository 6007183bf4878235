namespace CandyCarve.Testing;

/// <summary>
/// A test that takes far longer than the others (a year of stages, a whole session, a window played by hand): it is
/// started first, so the run does not end waiting for it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LongRunningAttribute : Attribute
{
}
