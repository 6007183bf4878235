using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// One picture painted ahead of its use for what it was painted for (a stage, an ad): whoever then needs that
/// one's picture takes it. Only one is held at a time; a picture painted for anything else was a wrong guess and
/// is let go when another is painted or taken.
/// </summary>
public sealed class PaintedAhead<TKey>
    where TKey : notnull
{
    private (TKey For, Sprite Picture)? _ahead;

    /// <summary>The picture held, until it is taken or let go.</summary>
    public Sprite? Held => _ahead?.Picture;

    /// <summary>Starts painting the picture of <paramref name="key"/>, unless it is the one already held.</summary>
    public void Prepare(TKey key, Func<Sprite> paint)
    {
        if (!IsFor(key))
        {
            LetGo();
            _ahead = (key, paint());
        }
    }

    /// <summary>The picture painted ahead for <paramref name="key"/>, the caller's from now on; null when there is none.</summary>
    public Sprite? Take(TKey key)
    {
        if (_ahead is { } ahead && IsFor(key))
        {
            _ahead = null;
            return ahead.Picture;
        }

        LetGo();
        return null;
    }

    public void LetGo()
    {
        _ahead?.Picture.Texture.Dispose();
        _ahead = null;
    }

    private bool IsFor(TKey key) => _ahead is { } ahead && EqualityComparer<TKey>.Default.Equals(ahead.For, key);
}
