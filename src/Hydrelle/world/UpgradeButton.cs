using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>
/// The clickable in-world button behind every upgrade of the production chain. It knows nothing of
/// prices or money: its controller writes the cost, whether it can be used and whether the upgrade
/// is exhausted, and pays when the button raises <see cref="Upgraded"/>.
/// </summary>
public sealed class UpgradeButton : Component
{
    private const float LookDuration = 0.2f;
    private const float ShrunkScale = 0.9f;

    internal MeshRenderer? background;
    internal Color bgEnableColor = Color.White;
    internal Color bgDisableColor = Color.White;
    internal Color bgPressedColor = Color.White;
    internal TextLabel? cost;
    internal Color costEnableColor = Color.White;
    internal Color costDisableColor = Color.White;
    internal Color costPressedColor = Color.White;
    internal SceneObject? maxLevelLabel;
    internal string postfix = "$";
    internal GameSettings? gameSettings;
    internal PricePill? pill;

    private bool _active;
    private bool _isMaxLevel;
    private double _cost = double.NaN;
    private string _countPrefix = string.Empty;
    private Tween? _scaling;
    private Tween? _bgColoring;
    private Tween? _costColoring;

    // Between the press on the button and the release, wherever that happens; the engine tells the
    // pressed collider of the release, so nothing here watches the mouse.
    private bool _pressed;
    private HoldRepeat _hold;

    public event Action? Upgraded;

    /// <summary>Usable or not. Every write restarts the look's animation, also when the value is unchanged.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            if (_isMaxLevel)
            {
                return;
            }

            if (value)
            {
                SetEnabledLook();
            }
            else
            {
                _pressed = false;
                SetDisabledLook();
            }
        }
    }

    /// <summary>Switches between the cost and the max-level label; leaving max level keeps the look until <see cref="Active"/> is written.</summary>
    public bool IsMaxLevel
    {
        get => _isMaxLevel;
        set
        {
            _isMaxLevel = value;
            cost?.SceneObject.SetActive(!value);
            maxLevelLabel?.SetActive(value);
            pill?.Fit();
            if (value)
            {
                _pressed = false;
                SetMaxLevelLook();
            }
        }
    }

    public void SetCost(double newCost) => SetCost(newCost, string.Empty);

    /// <summary>
    /// Writes the cost after a count of the levels it buys ("×10 "); the label is rewritten only
    /// when either changed, since the prices of a MAX switch are quoted again at every money tick.
    /// </summary>
    public void SetCost(double newCost, string countPrefix)
    {
        if (newCost.Equals(_cost) && string.Equals(countPrefix, _countPrefix, StringComparison.Ordinal) && cost is { Text.Length: > 0 })
        {
            return;
        }

        _cost = newCost;
        _countPrefix = countPrefix;
        WriteCost();
    }

    private void WriteCost()
    {
        if (cost is not null)
        {
            cost.Text = _countPrefix + GameSettings.Money(gameSettings, _cost) + postfix;
            pill?.Fit();
        }
    }

    protected override void OnStart()
    {
        Active = _active;
        SubscribeToSettings();
    }

    private void SubscribeToSettings()
    {
        if (gameSettings is { } settings)
        {
            Subscribe(() => settings.NotationChanged += OnNotationChanged, () => settings.NotationChanged -= OnNotationChanged);
        }
    }

    private void OnNotationChanged(GameSettings settings, NumberNotation notation)
    {
        if (!double.IsNaN(_cost))
        {
            WriteCost();
        }
    }

    protected override void OnUpdate()
    {
        if (_pressed)
        {
            RepeatWhileHeld();
        }
    }

    /// <summary>A press dragged off the button ends wherever the pointer is let go.</summary>
    protected override void OnPointerReleasedAfterPress()
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        if (CanBeUsed())
        {
            SetEnabledLook();
        }
    }

    /// <summary>
    /// Held, the button buys as if clicked again and again, after a short wait and then faster,
    /// on real time (the eye and the hand keep the window's pace whatever the game's time scale).
    /// Each repeat is a whole click: the purchase, then the advertisement question. Dragging the
    /// world from a button buys nothing, not even at the release.
    /// </summary>
    private void RepeatWhileHeld()
    {
        var due = _hold.Due(Time.UnscaledDeltaTime, Input.PointerPosition);
        while (due && CanBeUsed())
        {
            Buy();
            due = _hold.Take();
        }
    }

    protected override void OnPointerPressed()
    {
        if (!CanBeUsed())
        {
            return;
        }

        _pressed = true;
        _hold.Press(Input.PointerPosition);
        SetLook(ShrunkScale, bgPressedColor, costPressedColor);
    }

    protected override void OnPointerReleased()
    {
        if (!CanBeUsed())
        {
            return;
        }

        _pressed = false;
        SetEnabledLook();
    }

    protected override void OnClicked()
    {
        if (!CanBeUsed())
        {
            return;
        }

        if (_hold.EndRepeated())
        {
            // The hold already bought; letting go is not one purchase more.
            return;
        }

        Buy();
    }

    private void Buy()
    {
        Upgraded?.Invoke();
        AdsManager.Of(Scene)?.TryShowInterstitial();
    }

    private bool CanBeUsed() => !_isMaxLevel && _active && !Utils.IsUIOpened(Scene);

    private void SetEnabledLook() => SetLook(1f, bgEnableColor, costEnableColor);

    private void SetDisabledLook() => SetLook(ShrunkScale, bgDisableColor, costDisableColor);

    private void SetMaxLevelLook() => SetLook(ShrunkScale, bgDisableColor, costDisableColor);

    private void SetLook(float scale, Color body, Color text)
    {
        _scaling?.Kill();
        _scaling = Transform.TweenScale(scale, LookDuration);

        _bgColoring?.Kill();
        _bgColoring = null;
        if (background is { } renderer)
        {
            _bgColoring = Tween.To(Scene, () => renderer.Material.Color, c => renderer.Material.Color = c, body, LookDuration)
                .SetTarget(renderer);
        }

        _costColoring?.Kill();
        _costColoring = null;
        if (cost is { } label)
        {
            _costColoring = Tween.To(Scene, () => label.Color, c => label.Color = c, text, LookDuration)
                .SetTarget(label);
        }
    }
}
