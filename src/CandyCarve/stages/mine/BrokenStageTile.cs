using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>The tile of a stage file that fails the check: its file name and the check's words; pressing it tells them in full and plays nothing.</summary>
public sealed class BrokenStageTile : Behaviour
{
    public const string BrokenLabel = "Broken";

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
            _problemText.Content = slot.File.Problem ?? "";
        }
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
