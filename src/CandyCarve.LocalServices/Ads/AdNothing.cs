namespace CandyCarve.LocalServices.Ads;

/// <summary>The value of a notification that carries nothing (loaded, opened, closed).</summary>
public readonly record struct AdNothing;
