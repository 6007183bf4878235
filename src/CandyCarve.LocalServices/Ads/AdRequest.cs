namespace CandyCarve.LocalServices.Ads;

/// <summary>One ad request; the game targets nothing, so it carries no keywords or extras.</summary>
public sealed class AdRequest;
