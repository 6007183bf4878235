using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Popups;

/// <summary>
/// The scene's modal popup service: messages with one to three buttons, a loading screen without buttons, a message
/// with a text field, and a small icon menu beside an element. The answer comes back through a callback, called
/// after the popup has started to close, so it may open the next popup at once. Panels open and close through their
/// <see cref="PanelAnimator"/> when they have one.
/// </summary>
public sealed class PopupManager : TolvikSingleton<PopupManager>
{
    private const string HighlightMarkup = "<color=highlight>";
    private const float ButtonLabelMinimumScale = 0.75f;

    private int _openParameterId;
    private RectTransform? _contextBox;
    private Action<int>? _buttonCallback;
    private Action<string>? _inputCallback;

    public GameObject? popupPanel { get; init; }

    public RectTransform? popupButtonParent { get; init; }

    public Template? popupButtonPrefab { get; init; }

    public Text? textWidget { get; init; }

    public InputField? inputWidget { get; init; }

    public Color textHighlightColor { get; init; } = new(1f, 0.5f, 0f);

    public GameObject? contextPopupPanel { get; init; }

    public RectTransform? contextButtonParent { get; init; }

    public Template? contextButtonPrefab { get; init; }

    public void ShowPopup(string text) => ShowPopup(text, "OK", null);

    public void ShowPopup(string text, Action<int>? callback) => ShowPopup(text, "OK", callback);

    public void ShowPopup(string text, string label, Action<int>? callback)
    {
        PreparePopup(text, callback);
        AddButton(0, label);
    }

    public void ShowPopup(string text, string label0, string label1, Action<int>? callback)
    {
        PreparePopup(text, callback);
        AddButton(0, label0);
        AddButton(1, label1);
    }

    public void ShowPopup(string text, string label0, string label1, string label2, Action<int>? callback)
    {
        PreparePopup(text, callback);
        AddButton(0, label0);
        AddButton(1, label1);
        AddButton(2, label2);
    }

    /// <summary>A message without buttons; only <see cref="HidePopup"/> closes it.</summary>
    public void ShowLoadingScreen(string text) => PreparePopup(text, null);

    public void ShowInputPopup(string text, string placeholderText, string defaultInputText, string label, Action<string>? callback)
    {
        PreparePopup(text, callback);
        AddButton(0, label);
        if (inputWidget is null)
        {
            return;
        }

        inputWidget.GameObject.SetActive(true);
        inputWidget.Text = defaultInputText ?? "";
        if (inputWidget.Placeholder is Text placeholder)
        {
            placeholder.Content = placeholderText ?? "";
        }
    }

    /// <summary>One icon button per icon, the menu moved to the anchor's world position; the answer is the icon's index.</summary>
    public void ShowContextPopup(RectTransform anchor, IReadOnlyList<Sprite?> icons, Action<int>? callback)
    {
        // A menu shown again while open starts from no buttons, so every index means one icon.
        ClearChildren(contextButtonParent);
        for (var i = 0; i < icons.Count; i++)
        {
            AddContextButton(i, icons[i]);
        }

        if (_contextBox is not null && anchor is { IsDestroyed: false })
        {
            _contextBox.Position = anchor.Position;
        }
        else if (anchor is null or { IsDestroyed: true })
        {
            Log.Warning("PopupManager: the context popup has no anchor to stand beside; it stays where it was.");
        }

        OpenPanel(contextPopupPanel);
        _inputCallback = null;
        _buttonCallback = callback;
    }

    public void HidePopup()
    {
        ClearChildren(popupButtonParent);
        ClosePanel(popupPanel);
    }

    public void HideContextPopup()
    {
        ClearChildren(contextButtonParent);
        ClosePanel(contextPopupPanel);
    }

    public void ButtonPressed(int buttonIndex)
    {
        HidePopup();
        if (_inputCallback is not null)
        {
            _inputCallback(inputWidget?.Text ?? "");
        }
        else
        {
            _buttonCallback?.Invoke(buttonIndex);
        }
    }

    public void ContextButtonPressed(int buttonIndex)
    {
        HideContextPopup();
        _buttonCallback?.Invoke(buttonIndex);
    }

    /// <summary>
    /// The back key on the message popup: CANCEL when it has one, else its only button; a loading screen, or a
    /// choice of buttons none of which cancels, stays up.
    /// </summary>
    public void OnBack()
    {
        if (popupButtonParent is null)
        {
            return;
        }

        var buttons = popupButtonParent.GetComponentsInChildren<Button>().FindAll(static b => !b.IsDestroyed && b.IsInteractable());
        var cancel = buttons.Find(static b => string.Equals(b.GetComponentInChildren<Text>()?.Content, "CANCEL", StringComparison.OrdinalIgnoreCase));
        var chosen = cancel ?? (buttons.Count == 1 ? buttons[0] : null);
        chosen?.Press();
    }

    /// <summary>The back key on the icon menu closes it without an answer.</summary>
    public void OnContextBack() => HideContextPopup();

    /// <summary>"&lt;color=#RRGGBB&gt;" for the colour; each channel rounded half to even, alpha left out.</summary>
    public static string ColorToHex(Color color) => $"<color=#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}>";

    protected override void Awake()
    {
        base.Awake();
        _openParameterId = PanelAnimator.StringToHash(PanelAnimator.OpenParameter);
        _contextBox = contextPopupPanel is { } panel && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) as RectTransform : null;
    }

    private void PreparePopup(string text, Delegate? callback)
    {
        popupButtonParent?.GameObject.SetActive(false);
        inputWidget?.GameObject.SetActive(false);

        // A popup that replaces an open one shows only its own buttons.
        ClearChildren(popupButtonParent);
        if (text is null)
        {
            Log.Warning("PopupManager: a popup was asked for without a text; it shows none.");
        }

        if (textWidget is not null)
        {
            textWidget.Content = (text ?? "").Replace(HighlightMarkup, ColorToHex(textHighlightColor), StringComparison.Ordinal);
        }

        OpenPanel(popupPanel);
        _buttonCallback = null;
        _inputCallback = null;
        switch (callback)
        {
            case Action<int> onButton:
                _buttonCallback = onButton;
                break;
            case Action<string> onInput:
                _inputCallback = onInput;
                break;
        }
    }

    private void AddButton(int buttonIndex, string label)
    {
        if (popupButtonParent is null || popupButtonPrefab is null)
        {
            Log.Warning($"PopupManager: no popup button container or template in this scene; button \"{label}\" is not shown.");
            return;
        }

        if (!popupButtonParent.GameObject.ActiveSelf)
        {
            popupButtonParent.GameObject.SetActive(true);
        }

        var created = Instantiate(popupButtonPrefab, popupButtonParent);
        var caption = created.GetComponentInChildren<Text>(includeInactive: true);
        if (caption is not null)
        {
            // Three buttons share the box: a two-word label ("NEXT TIME") shrinks a little rather than break in two.
            caption.Content = label ?? "";
            caption.MinimumScale = ButtonLabelMinimumScale;
        }

        var button = created.GetComponentInChildren<Button>(includeInactive: true);
        if (button is null)
        {
            Log.Error($"PopupManager: the popup button template '{popupButtonPrefab.Name}' has no button; \"{label}\" cannot be pressed.");
            return;
        }

        button.OnClick.AddListener(() => ButtonPressed(buttonIndex));
    }

    private void AddContextButton(int buttonIndex, Sprite? icon)
    {
        if (contextButtonParent is null || contextButtonPrefab is null)
        {
            Log.Warning("PopupManager: no context button container or template in this scene; the icon is not shown.");
            return;
        }

        var created = Instantiate(contextButtonPrefab, contextButtonParent);
        var picture = created.Transform.Find("ButtonSprite")?.GameObject.GetComponent<Image>();
        if (picture is not null)
        {
            picture.Sprite = icon;
        }
        else
        {
            Log.Warning($"PopupManager: the context button template '{contextButtonPrefab.Name}' has no \"ButtonSprite\" image.");
        }

        var button = created.GetComponentInChildren<Button>(includeInactive: true);
        if (button is null)
        {
            Log.Error($"PopupManager: the context button template '{contextButtonPrefab.Name}' has no button.");
            return;
        }

        button.OnClick.AddListener(() => ContextButtonPressed(buttonIndex));
    }

    private void OpenPanel(GameObject? panel) => PanelFlow.Open(panel, _openParameterId);

    private void ClosePanel(GameObject? panel) => PanelFlow.Close(this, panel, _openParameterId);

    private static void ClearChildren(RectTransform? parent)
    {
        if (parent is null)
        {
            return;
        }

        foreach (var child in parent.Children)
        {
            child.GameObject.Destroy();
        }
    }

    private static int Channel(float value) => Math.Clamp((int)Math.Round(value * 255.0, MidpointRounding.ToEven), 0, 255);
}
