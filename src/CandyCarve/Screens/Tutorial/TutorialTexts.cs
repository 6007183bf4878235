using CandyCarve.Platform.Device;

namespace CandyCarve.Screens.Tutorial;

/// <summary>The four notes of the tutorial in one language: the target point, the needle, the gauge and the skill.</summary>
public sealed record TutorialTexts(string Target, string Needle, string Gauge, string Skill)
{
    public static TutorialTexts Korean { get; } = new(
        "이곳으로 바늘 끝을 맞춰 주세요!",
        "바늘을 잡고 타겟으로 이동시키세요! 화면 아무 곳을 터치하고 드래그 하면 되어요.",
        "파워 게이지 입니다. 가운데 주황색 네모 영역에 왔을때 화면 아무곳을 터치해주세요!",
        "혓바닥 스킬! 을 이용해서 구멍을 한번에 많이 뚫을 수 있어요.");

    public static TutorialTexts Indonesian { get; } = new(
        "Pindahkan jarumnya ke sini!",
        "Ambil jarum dan pindahkan ke sasaran! Cukup sentuh dan seret ke mana saja di layar.",
        "Pengukur daya. Saat lingkaran merah mencapai area persegi oranye, ketuk di mana saja di layar!",
        "Keterampilan lidah! Coba saja ini :)");

    public static TutorialTexts English { get; } = new(
        "Here is the target point.",
        "Align the tip of the needle to the target point. You can control it by touching it anywhere.",
        "This is a power gauge. When the circle is in the area, just touch it anywhere.",
        "Tongue skill! You can drill many holes at once.");

    /// <summary>Korean and Indonesian devices get their own notes; every other language reads the English ones.</summary>
    public static TutorialTexts For(SystemLanguage language) => language switch
    {
        SystemLanguage.Korean => Korean,
        SystemLanguage.Indonesian => Indonesian,
        _ => English,
    };
}
