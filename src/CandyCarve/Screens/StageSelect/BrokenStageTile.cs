using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Screens.StageSelect;

/// <summary>The tile of a stage file that fails the check: its file name and the check's words; pressing it tells them in full and plays nothing.</summary>
public sealed class BrokenStageTile : Behaviour
{
    public const string BrokenLabel = "Broken";

    /// <summary>Most characters of the check's words on the tile itself.</summary>
    public const int TileLength = 64;

    private PlayerStageSlot? _slot;
    private StageLayer? _layer;

    public Text? _nameText { get; init; }

    public Text? _problemText { get; init; }

    public Button? _button { get; init; }

    public PlayerStageSlot? Slot => _slot;

    public void Show(StageLayer layer, PlayerStageSlot slot)
    {
        _layer = layer;
        _slot = slot;
        if (_nameText is not null)
        {
            _nameText.Content = slot.File.FileName;
        }

        if (_problemText is not null)
        {
            _problemText.Content = Shortened(slot.File.Problem ?? "");
        }
    }

    /// <summary>The check's words as a tile holds them: the first line, cut at <see cref="TileLength"/>; pressing the tile tells them all.</summary>
    public static string Shortened(string problem)
    {
        var line = problem.Split('\n', 2)[0].Trim();
        return line.Length <= TileLength ? line : line[..(TileLength - 1)].TrimEnd() + "…";
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        if (_layer is not null && _slot is not null)
        {
            _layer.ShowBroken(_slot);
        }
    }
}
