namespace KnuckleAlley.Runtime;

/// <summary>
/// A pressable widget. A click is a pointer-up over the button that took the pointer-down, or its hot
/// key. The target image shows the pressed and disabled sprites or tints.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    private readonly List<Action> _onClick = [];
    private bool _pressed;
    private bool _interactable = true;

    public Image? TargetImage { get; set; }
    public Sprite? NormalSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.6f);
    /// <summary>Pressing this key clicks the button (while it is shown and the fight allows, see <see cref="HotKeyEnabled"/>).</summary>
    public Key HotKey { get; set; }
    /// <summary>Tells whether the hot key may click now; the desktop ignores fight keys while paused.</summary>
    public Func<bool>? HotKeyEnabled { get; set; }

    /// <summary>Raised for each click of this button before its listeners, which may end the scene (button sounds hang here).</summary>
    public event Action? Clicking;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    public void AddListener(Action listener) => _onClick.Add(listener);
    public void RemoveAllListeners() => _onClick.Clear();

    public bool IsPressed => _pressed;

    protected internal override void Awake()
    {
        TargetImage ??= GetComponent<Image>();
        NormalSprite ??= TargetImage?.Sprite;
        RefreshLook();
        Engine.Current.UI.RegisterButton(this);
    }

    protected internal override void OnDestroy() => Engine.Current.UI.UnregisterButton(this);

    public void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        _pressed = true;
        RefreshLook();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        RefreshLook();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _pressed = false;
        RefreshLook();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks as a pointer would, if the button is interactable.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        Clicking?.Invoke();
        // The listeners of the click's start, by index, so a click copies nothing; one added by a
        // listener waits for the next click, and removed ones are not called.
        var count = _onClick.Count;
        for (var i = 0; i < count && i < _onClick.Count; i++)
        {
            try
            {
                _onClick[i]();
            }
            catch (Exception ex)
            {
                Engine.Current.ReportHandlerError(ex, $"{GameObject.Name}/Button click");
            }
        }
    }

    private void RefreshLook()
    {
        if (TargetImage == null) return;
        if (!_interactable)
        {
            if (DisabledSprite != null) TargetImage.Sprite = DisabledSprite;
            else if (NormalSprite != null) TargetImage.Sprite = NormalSprite;
            TargetImage.Color = DisabledSprite != null ? Color.White : DisabledTint;
        }
        else if (_pressed)
        {
            if (PressedSprite != null) TargetImage.Sprite = PressedSprite;
            TargetImage.Color = PressedSprite != null ? Color.White : PressedTint;
        }
        else
        {
            if (NormalSprite != null) TargetImage.Sprite = NormalSprite;
            TargetImage.Color = Color.White;
        }
    }
}
