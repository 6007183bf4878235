/*
 * Holds constants only: each identifier is the shared prefix plus a two-character suffix. The
 * suffixes form one running series in base 62, with the digits ordered 0-9, A-Z, a-z. The 45
 * achievements take the values 0 to 44 and the 45 leaderboards go on from 45 to 89, so stage n has
 * achievement n - 1 and leaderboard n + 44. Public constants are copied into the assemblies that
 * use them, so those must be rebuilt after a change.
 */
namespace CandyCarve.Services.GameServices;

/// <summary>The identifiers of this build's achievements and leaderboards at the game service (one of each per stage).</summary>
public static class GpgsIds
{
    /// <summary>The game-service project's prefix shared by every identifier.</summary>
    public const string Prefix = "CgkIqc7W9YQdEAIQ";

    /// <summary>
    /// Stages count from 1 but suffixes from 0, so an achievement's suffix is its stage number less
    /// one.
    /// </summary>
    public const string achievement_stage_1 = Prefix + "00";

    public const string achievement_stage_2 = Prefix + "01";

    public const string achievement_stage_3 = Prefix + "02";

    public const string achievement_stage_4 = Prefix + "03";

    public const string achievement_stage_5 = Prefix + "04";

    public const string achievement_stage_6 = Prefix + "05";

    public const string achievement_stage_7 = Prefix + "06";

    public const string achievement_stage_8 = Prefix + "07";

    public const string achievement_stage_9 = Prefix + "08";

    public const string achievement_stage_10 = Prefix + "09";

    /// <summary>
    /// After 09 comes 0A and not 10, because the second character is a base-62 digit: A stands for
    /// 10, which is stage 11 less one.
    /// </summary>
    public const string achievement_stage_11 = Prefix + "0A";

    public const string achievement_stage_12 = Prefix + "0B";

    public const string achievement_stage_13 = Prefix + "0C";

    public const string achievement_stage_14 = Prefix + "0D";

    public const string achievement_stage_15 = Prefix + "0E";

    public const string achievement_stage_16 = Prefix + "0F";

    public const string achievement_stage_17 = Prefix + "0G";

    public const string achievement_stage_18 = Prefix + "0H";

    public const string achievement_stage_19 = Prefix + "0I";

    public const string achievement_stage_20 = Prefix + "0J";

    public const string achievement_stage_21 = Prefix + "0K";

    public const string achievement_stage_22 = Prefix + "0L";

    public const string achievement_stage_23 = Prefix + "0M";

    public const string achievement_stage_24 = Prefix + "0N";

    public const string achievement_stage_25 = Prefix + "0O";

    public const string achievement_stage_26 = Prefix + "0P";

    public const string achievement_stage_27 = Prefix + "0Q";

    public const string achievement_stage_28 = Prefix + "0R";

    public const string achievement_stage_29 = Prefix + "0S";

    public const string achievement_stage_30 = Prefix + "0T";

    public const string achievement_stage_31 = Prefix + "0U";

    public const string achievement_stage_32 = Prefix + "0V";

    public const string achievement_stage_33 = Prefix + "0W";

    public const string achievement_stage_34 = Prefix + "0X";

    public const string achievement_stage_35 = Prefix + "0Y";

    public const string achievement_stage_36 = Prefix + "0Z";

    /// <summary>
    /// The capitals end at 0Z (35) for stage 36, and the small letters go on from 0a (36). Case
    /// matters: 0A belongs to stage 11 and 0a to stage 37, so a comparison that ignores case would
    /// mix them up.
    /// </summary>
    public const string achievement_stage_37 = Prefix + "0a";

    public const string achievement_stage_38 = Prefix + "0b";

    public const string achievement_stage_39 = Prefix + "0c";

    public const string achievement_stage_40 = Prefix + "0d";

    public const string achievement_stage_41 = Prefix + "0e";

    public const string achievement_stage_42 = Prefix + "0f";

    public const string achievement_stage_43 = Prefix + "0g";

    public const string achievement_stage_44 = Prefix + "0h";

    /// <summary>
    /// The achievements end here at 0i (44). One more stage could not simply take the next suffix,
    /// 0j, because the first leaderboard already uses it.
    /// </summary>
    public const string achievement_stage_45 = Prefix + "0i";

    /// <summary>
    /// The leaderboards carry on the same series instead of starting again: 0j is 45, which is
    /// stage 1 plus 44. It differs only in case from 0J, the achievement of stage 20.
    /// </summary>
    public const string leaderboard_stage_1 = Prefix + "0j";

    public const string leaderboard_stage_2 = Prefix + "0k";

    public const string leaderboard_stage_3 = Prefix + "0l";

    public const string leaderboard_stage_4 = Prefix + "0m";

    public const string leaderboard_stage_5 = Prefix + "0n";

    public const string leaderboard_stage_6 = Prefix + "0o";

    public const string leaderboard_stage_7 = Prefix + "0p";

    public const string leaderboard_stage_8 = Prefix + "0q";

    public const string leaderboard_stage_9 = Prefix + "0r";

    public const string leaderboard_stage_10 = Prefix + "0s";

    public const string leaderboard_stage_11 = Prefix + "0t";

    public const string leaderboard_stage_12 = Prefix + "0u";

    public const string leaderboard_stage_13 = Prefix + "0v";

    public const string leaderboard_stage_14 = Prefix + "0w";

    public const string leaderboard_stage_15 = Prefix + "0x";

    public const string leaderboard_stage_16 = Prefix + "0y";

    public const string leaderboard_stage_17 = Prefix + "0z";

    /// <summary>
    /// The second digit runs out at 0z (61), so the first one goes up: 10 here means 1 × 62 + 0 =
    /// 62, which is stage 18 plus 44.
    /// </summary>
    public const string leaderboard_stage_18 = Prefix + "10";

    public const string leaderboard_stage_19 = Prefix + "11";

    public const string leaderboard_stage_20 = Prefix + "12";

    public const string leaderboard_stage_21 = Prefix + "13";

    public const string leaderboard_stage_22 = Prefix + "14";

    public const string leaderboard_stage_23 = Prefix + "15";

    public const string leaderboard_stage_24 = Prefix + "16";

    public const string leaderboard_stage_25 = Prefix + "17";

    public const string leaderboard_stage_26 = Prefix + "18";

    public const string leaderboard_stage_27 = Prefix + "19";

    /// <summary>
    /// The step from numerals to capitals comes round again: 1A is 62 + 10 = 72, which is stage 28
    /// plus 44.
    /// </summary>
    public const string leaderboard_stage_28 = Prefix + "1A";

    public const string leaderboard_stage_29 = Prefix + "1B";

    public const string leaderboard_stage_30 = Prefix + "1C";

    public const string leaderboard_stage_31 = Prefix + "1D";

    public const string leaderboard_stage_32 = Prefix + "1E";

    public const string leaderboard_stage_33 = Prefix + "1F";

    public const string leaderboard_stage_34 = Prefix + "1G";

    public const string leaderboard_stage_35 = Prefix + "1H";

    public const string leaderboard_stage_36 = Prefix + "1I";

    public const string leaderboard_stage_37 = Prefix + "1J";

    public const string leaderboard_stage_38 = Prefix + "1K";

    public const string leaderboard_stage_39 = Prefix + "1L";

    public const string leaderboard_stage_40 = Prefix + "1M";

    public const string leaderboard_stage_41 = Prefix + "1N";

    public const string leaderboard_stage_42 = Prefix + "1O";

    public const string leaderboard_stage_43 = Prefix + "1P";

    public const string leaderboard_stage_44 = Prefix + "1Q";

    /// <summary>
    /// The series ends here: R stands for 27, so 1R is 62 + 27 = 89, which is stage 45 plus 44.
    /// Counted from 0, that makes 90 identifiers, and 1S is the first suffix not used here.
    /// </summary>
    public const string leaderboard_stage_45 = Prefix + "1R";
}
