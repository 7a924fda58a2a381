using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// One card of a menu that sells something: its picture, title, description and price, and the
/// button that buys it. Every write of a shown value is announced, also an unchanged one, so a
/// menu and the auto-player can follow the card without polling it.
/// </summary>
/// <typeparam name="TSelf">The card type itself, which every event hands to its handlers.</typeparam>
public abstract class UICard<TSelf> : Component
    where TSelf : UICard<TSelf>
{
    internal Image? icon;
    internal UIText? label;
    internal UIText? content;
    internal UIText? costText;
    internal Button? button;

    public event Action<TSelf>? IconChanged;

    public event Action<TSelf>? AvailableChanged;

    public event Action<TSelf>? LabelChanged;

    public event Action<TSelf>? ContentChanged;

    public event Action<TSelf>? Bought;

    /// <summary>The name of the picture shown, among the game's icons.</summary>
    public string? Icon
    {
        get => icon?.IconName;
        set
        {
            if (icon is not null)
            {
                icon.IconName = value;
            }

            IconChanged?.Invoke(Self);
        }
    }

    public string Label
    {
        get => label?.Text ?? string.Empty;
        set
        {
            if (label is not null)
            {
                label.Text = value;
            }

            LabelChanged?.Invoke(Self);
        }
    }

    public string Content
    {
        get => content?.Text ?? string.Empty;
        set
        {
            if (content is not null)
            {
                content.Text = value;
            }

            ContentChanged?.Invoke(Self);
        }
    }

    /// <summary>Whether the button takes a click; every write announces, also an unchanged one.</summary>
    public bool Available
    {
        get => button is not null && button.Interactable;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }

            AvailableChanged?.Invoke(Self);
            OnAvailableWritten(value);
        }
    }

    private TSelf Self => (TSelf)this;

    /// <summary>Runs after <see cref="AvailableChanged"/> on every write of <see cref="Available"/>.</summary>
    protected virtual void OnAvailableWritten(bool available)
    {
    }

    protected void RaiseBought() => Bought?.Invoke(Self);
}
