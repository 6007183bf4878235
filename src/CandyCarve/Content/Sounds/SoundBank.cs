using CandyCarve.Platform.Audio;

namespace CandyCarve.Content.Sounds;

/// <summary>
/// The game's clips, each rendered once per process on first use and shared: they are fixed, seeded content,
/// never written to after they are made. The music is not among them: <see cref="MusicCache"/> keeps it.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> s_drill = new(GameSounds.Drill);
    private static readonly Lazy<AudioClip> s_crack = new(GameSounds.Crack);
    private static readonly Lazy<AudioClip> s_opponentFall = new(GameSounds.OpponentFall);
    private static readonly Lazy<AudioClip> s_click = new(GameSounds.UiClick);
    private static readonly Lazy<AudioClip> s_clear = new(ResultSounds.Clear);
    private static readonly Lazy<AudioClip> s_fail = new(ResultSounds.Fail);

    /// <summary>The music's name, the same whether it was rendered in this process or read from the cache.</summary>
    public const string MusicName = BackgroundTune.ClipName;

    public static AudioClip Drill => s_drill.Value;

    public static AudioClip Crack => s_crack.Value;

    public static AudioClip OpponentFall => s_opponentFall.Value;
    public static AudioClip Click => s_click.Value;

    public static AudioClip Clear => s_clear.Value;

    public static AudioClip Fail => s_fail.Value;
}
