using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The ×1 / ×10 / MAX switch under the money display: a tap moves it on, the keys 1, 2 and 3
/// choose directly, and every price button quotes and buys that many levels.
/// </summary>
public sealed class BuyAmountSwitch : Component
{
    internal Button? button;
    internal UIText? label;

    public static string Caption(BuyAmount amount) => amount switch
    {
        BuyAmount.Ten => "BUY ×10",
        BuyAmount.Max => "BUY MAX",
        _ => "BUY ×1",
    };

    /// <summary>The next setting round from ×1 to MAX and back, as a tap does.</summary>
    public void Next()
    {
        if (GameSettings.Of(Scene) is { } settings)
        {
            settings.BuyAmount = settings.BuyAmount == BuyAmount.Max ? BuyAmount.One : settings.BuyAmount + 1;
        }
    }

    protected override void OnStart()
    {
        if (button is { } b)
        {
            Subscribe(() => b.AddListener(Next), () => b.RemoveListener(Next));
        }

        if (GameSettings.Of(Scene) is { } settings)
        {
            Subscribe(() => settings.BuyAmountChanged += OnBuyAmountChanged, () => settings.BuyAmountChanged -= OnBuyAmountChanged);
        }

        Show(GameSettings.AmountIn(Scene));
    }

    protected override void OnUpdate()
    {
        if (GameSettings.Of(Scene) is not { } settings || Input.KeysPressed == KeyboardKeys.None)
        {
            return;
        }

        if (Input.IsKeyPressed(KeyboardKeys.Digit1))
        {
            settings.BuyAmount = BuyAmount.One;
        }
        else if (Input.IsKeyPressed(KeyboardKeys.Digit2))
        {
            settings.BuyAmount = BuyAmount.Ten;
        }
        else if (Input.IsKeyPressed(KeyboardKeys.Digit3))
        {
            settings.BuyAmount = BuyAmount.Max;
        }
    }

    private void OnBuyAmountChanged(GameSettings settings, BuyAmount amount) => Show(amount);

    private void Show(BuyAmount amount)
    {
        if (label is not null)
        {
            label.Text = Caption(amount);
        }
    }
}
