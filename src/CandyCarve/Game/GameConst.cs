namespace CandyCarve.Game;

/// <summary>The game's fixed tuning values.</summary>
public static class GameConst
{
    /// <summary>Seconds the candy's opening effect lasts.</summary>
    public const float VfxTime = 3.0f;

    /// <summary>How far the tin's lid rises during the opening effect, in scene units.</summary>
    public const float VfxLidHeight = 10.0f;

    /// <summary>In-between holes of a cut are spaced by this fraction of the stamp's width.</summary>
    public const float StampSpacingRate = 0.2f;

    /// <summary>Seconds on the clock of every stage.</summary>
    public const float StageTime = 180.0f;

    /// <summary>Seconds before the skill can be used again.</summary>
    public const float SkillDelayTime = 60.0f;

    /// <summary>Most targets one skill drills.</summary>
    public const int SkillDrillCount = 10;

    /// <summary>Farthest the released needle may lie from the target and still hit it, in scene units.</summary>
    public const float AimTolerance = 0.2f;

    public const int DummyPlayerCount = 20;

    public const float DummyDieIntervalMin = 5.0f;

    public const float DummyDieIntervalMax = 60.0f;

    /// <summary>Fewest opponents that fall at once (inclusive).</summary>
    public const int DummyDieCountMin = 1;

    /// <summary>Bound of the opponents that fall at once (exclusive): one or two fall.</summary>
    public const int DummyDieCountMax = 3;
}
