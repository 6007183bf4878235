using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Content.Sounds;

/// <summary>
/// The background music is a long piece rendered note by note, the slowest thing the game makes at start, so it
/// is kept in the data folder's cache once made (see <see cref="BuildCache"/>).
/// </summary>
public static class MusicCache
{
    public const string FolderName = BuildCache.FolderName;

    private const string Key = "music";

    /// <summary>
    /// The music, from the cache when this build has made it before, else rendered and kept. The rendered clip
    /// (full-length floats, twice the size of what is kept) is let go once its 16-bit copy is made. Music from
    /// the cache plays from its file, a block at a time, rather than being held whole for the session.
    /// </summary>
    public static AudioClip Load(string dataFolder, Log log) =>
        new BuildCache(dataFolder, log).Clip(Key, BackgroundTune.ClipName, GameSounds.BackgroundMusic, streamed: true);

    /// <summary>The cache file of this build of the game.</summary>
    public static string PathIn(string dataFolder) => BuildCache.PathIn(dataFolder, Key, "pcm");
}
