namespace Orvella.Engine.UI;

/// <summary>
/// A text label in a screen element's rectangle. <see cref="Version"/> changes only when what
/// must be laid out again changes (the text or its format), so the desktop re-encodes and
/// re-measures a label only then, not every frame.
/// </summary>
public sealed class UIText : Graphic
{
    private string _text = string.Empty;
    private Func<string>? _pendingText;
    private float _fontSize = 36f;
    private bool _bold;
    private bool _wrap = true;
    private bool _autoSize;

    public UIText()
    {
        // Labels sit on buttons and panels; letting them catch the pointer would only shadow the control below.
        RaycastTarget = false;
    }

    public string Text
    {
        get
        {
            FormatPendingText();
            return _text;
        }

        set
        {
            _pendingText = null;
            SetText(value);
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetFormat(ref _fontSize, MathF.Max(0f, value));
    }

    public bool Bold
    {
        get => _bold;
        set => SetFormat(ref _bold, value);
    }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetFormat(ref _wrap, value);
    }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetFormat(ref _autoSize, value);
    }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>The texts this one is drawn at one size with; none by default.</summary>
    public UITextSizeGroup? SizeGroup { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Increases whenever the text, its font size, weight, wrapping or auto-size setting changes.</summary>
    public int Version
    {
        get
        {
            FormatPendingText();
            return field;
        }

        private set;
    }

    /// <summary>
    /// Leaves the text to <paramref name="format"/> the next time it is read (by the drawing, once a
    /// frame): a value that changes many times between two reads is formatted once, and a run
    /// without a window formats nothing.
    /// </summary>
    public void SetTextLater(Func<string> format) => _pendingText = format;

    private void FormatPendingText()
    {
        if (_pendingText is { } format)
        {
            _pendingText = null;
            SetText(format());
        }
    }

    private void SetText(string? value)
    {
        value ??= string.Empty;
        if (!string.Equals(_text, value, StringComparison.Ordinal))
        {
            _text = value;
            Version++;
        }
    }

    private void SetFormat<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }
}
