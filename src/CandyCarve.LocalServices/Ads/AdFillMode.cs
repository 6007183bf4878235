namespace CandyCarve.LocalServices.Ads;

/// <summary>How the local ad network answers, so that every path of the game's ad code can be tried.</summary>
public enum AdFillMode
{
    /// <summary>Every load succeeds after the short delay and every ad shows.</summary>
    Fill,

    /// <summary>Every load fails: there is no ad to give.</summary>
    NoFill,

    /// <summary>Every load fails with a network error.</summary>
    FailLoad,

    /// <summary>Loads succeed, but every full-screen ad fails to show.</summary>
    FailShow,

    /// <summary>Every load succeeds after a long delay.</summary>
    Slow,
}
