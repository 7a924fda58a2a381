/*
 * Lays out the gold shop and wires it up, while the products themselves arrive only later. Build
 * sizes the window from the number of products, then gives the menu its assortment, its container
 * and a template that wraps BuildCard. When the menu starts, it instantiates that template once
 * per product and places the copies in a centred row. BuildCard leaves the product texts and
 * picture empty, because UIShopElement.SetSettings fills them from each product's data. Every card
 * shares the same wallet and settings.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.SO;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the shop: its window, the card template the menu makes one card of per product (its
/// picture, title, description, gold, today's count or the countdown, and the button), and its
/// open button.
/// </summary>
internal static class ShopBuilder
{
    private const float CardWidth = 400f;
    private const float CardHeight = 500f;
    private const float CardGap = 36f;

    public static UIShopMenu Build(Scene scene, ShopAssortmentSO assortment, RectTransform toolsRow, Player wallet, GameSettings settings)
    {
        var count = Math.Max(1, assortment.Products.Count);
        // Cards, the gaps between them and 60 units at each side: three products need 1200 + 72 +
        // 120 = 1392, while one or two stay at the minimum of 1000. The menu reads the assortment
        // again when it starts, so a list that grew in between would outrun this width.
        var width = MathF.Max(1000f, (count * CardWidth) + ((count - 1) * CardGap) + 120f);
        var frame = WindowFrame.Build(
            scene,
            "Shop",
            SceneIds.ShopWindow,
            sortOrder: 29,
            new Vector2(width, 760f),
            "Gold shop",
            "Watch a short video for gold. The offers renew every day at midnight.");

        var container = scene.CreateUiObject("Products", frame.Panel.Transform, new Vector2(width - 120f, CardHeight), new Vector2(0f, -90f));
        var openButton = ToolsHud.AddTool(toolsRow, "ShopButton", "gold", RewardPalette.GoldIcon, visible: true, out _);

        var menu = scene.CreateObject("ShopMenu", SceneIds.ShopMenu).AddComponent<UIShopMenu>(m =>
        {
            m.assortment = assortment;
            m.elementADTemplate = new SceneTemplate(SceneIds.ShopProductTemplate, "Product", o => BuildCard(o, wallet, settings));
            m.elementContainer = container.Transform;
            // The distance from one card's centre to the next, 436; the menu centres the row on
            // it, so three cards stand at -436, 0 and 436.
            m.elementStep = new Vector2(CardWidth + CardGap, 0f);
            frame.Slide(m);
        });
        frame.OpensAndCloses(menu, openButton);
        return menu;
    }

    /// <summary>One product's card, built on the copy's own object.</summary>
    private static void BuildCard(SceneObject o, Player wallet, GameSettings settings)
    {
        var rect = o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(CardWidth, CardHeight));
        o.AddComponent<Image>(i =>
        {
            i.Color = RewardPalette.Card;
            i.CornerRadius = 28f;
            i.RaycastTarget = false;
        });
        var t = rect.Transform;
        var icon = UiParts.Icon(t, "Icon", string.Empty, 100f, new Vector2(0f, 182f), RewardPalette.GoldIcon);
        var label = UiParts.Text(t, "Label", string.Empty, new Vector2(CardWidth - 40f, 52f), new Vector2(0f, 102f), 42f, UiPalette.Text, bold: true);
        var content = UiParts.Text(t, "Content", string.Empty, new Vector2(CardWidth - 48f, 64f), new Vector2(0f, 44f), 30f, UiPalette.TextDim);
        content.Wrap = true;
        var reward = UiParts.Text(t, "Reward", string.Empty, new Vector2(CardWidth - 40f, 70f), new Vector2(0f, -28f), 62f, RewardPalette.GoldText, bold: true);
        // The caption and the count below it each have the height a larger text needs, apart.
        var caption = UiParts.Text(t, "CostCaption", string.Empty, new Vector2(CardWidth - 40f, 38f), new Vector2(0f, -84f), 26f, UiPalette.TextDim);
        // Serves two texts in turn: the uses as "used/limit", and the time to the new day once the
        // limit is reached. UIShopElement rewrites the caption above along with it.
        var cost = UiParts.Text(t, "Cost", string.Empty, new Vector2(CardWidth - 40f, 44f), new Vector2(0f, -128f), 40f, UiPalette.Text, bold: true);

        var button = UiParts.Button(t, "Button", new Vector2(CardWidth - 80f, 92f), new Vector2(0f, -200f), UiPalette.GoldButton, UiPalette.GoldButtonPressed, UiPalette.Disabled, 28f);
        var adIcon = UiParts.Icon(button.Transform, "AdIcon", "play", 50f, new Vector2(-88f, 0f), UiPalette.Text);
        // Shares the play icon's place, since OnAvailableWritten shows just one of the two at a
        // time.
        var lockIcon = UiParts.Icon(button.Transform, "LockIcon", "lock", 50f, new Vector2(-88f, 0f), UiPalette.Text);
        UiParts.Text(button.Transform, "Caption", "Watch", new Vector2(180f, 64f), new Vector2(40f, 0f), 40f, UiPalette.Text, bold: true);

        // UIShopElement.OnCreate attaches the click handler to the button and silently skips a
        // null one, so a card without it would ignore taps.
        o.AddComponent<UIShopElement>(e =>
        {
            // Without a wallet, a rewarded view would still count as a use but add no gold.
            e.wallet = wallet;
            e.gameSettings = settings;
            e.icon = icon;
            e.button = button;
            e.label = label;
            e.content = content;
            e.costText = cost;
            e.adIcon = adIcon;
            e.lockIcon = lockIcon;
            e.rewardText = reward;
            e.costCaption = caption;
        });
    }
}
