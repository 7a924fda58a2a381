namespace Orvella.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill image and set by pressing or
/// dragging along the slider's own rectangle (left is the minimum).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Image? _fillImage;

    /// <summary>Raised with the slider and the new value after every change of the value.</summary>
    public event Action<Slider, float>? ValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Apply(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Apply(_value, notify: true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Apply(_value, notify: true);
        }
    }

    /// <summary>The value, kept between the minimum and the maximum.</summary>
    public float Value
    {
        get => _value;
        set => Apply(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1); 0 when they are equal.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The image whose fill amount follows <see cref="NormalizedValue"/>.</summary>
    public Image? FillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            UpdateFill();
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Apply(value, notify: false);

    public override void OnPointerDown(PointerData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        base.OnPointerDown(pointer);
        FollowPointer(pointer);
    }

    public void OnDrag(PointerData pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        FollowPointer(pointer);
    }

    private void FollowPointer(PointerData pointer)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (rect.TryGetNormalizedPoint(pointer.Position, out var at))
        {
            NormalizedValue = at.X;
        }
    }

    private void Apply(float value, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v), lo, hi);
        }

        var changed = v != _value;
        _value = v;
        UpdateFill();
        if (changed && notify)
        {
            ValueChanged?.Invoke(this, v);
        }
    }

    private void UpdateFill()
    {
        if (_fillImage is not null)
        {
            _fillImage.FillAmount = NormalizedValue;
        }
    }
}
