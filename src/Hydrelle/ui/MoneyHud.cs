using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the money display: a dark rounded panel at the top centre of the screen with the money,
/// the income per second and the gold, each behind its icon.
/// </summary>
internal static class MoneyHud
{
    public const float PanelWidth = 940f;
    public const float PanelHeight = 104f;
    public const float PanelTop = 16f;

    /// <summary>How far below the top of the screen the panel ends, in canvas units.</summary>
    public const float PanelBottom = PanelTop + PanelHeight;

    public static UIMoneyCanvas Build(Scene scene, Player wallet, GameSettings settings)
    {
        var canvas = scene.CreateCanvas("MoneyCanvas", sortOrder: 10);
        var root = canvas.Transform;

        var panelRect = scene.CreateUiObject("Panel", root, new Vector2(PanelWidth, PanelHeight), new Vector2(0f, -PanelTop));
        panelRect.SetAnchors(new Vector2(0.5f, 1f));
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = ControlPalette.HudPanel;
            i.CornerRadius = 30f;
        });
        Orvella.UI.HudPiece.Mark(panelRect);
        var panel = panelRect.Transform;

        Icon(scene, panel, "CoinIcon", "coin", -410f, 66f, ControlPalette.HudCoin);
        var money = Counter(scene, panel, "Money", -368f, 280f, 58f, ControlPalette.HudMoney);
        Icon(scene, panel, "IncomeIcon", "bolt", -46f, 46f, ControlPalette.HudIncome);
        // Ends well short of the gold icon, so that a long income at a large text size shrinks
        // inside its box instead of touching the icon.
        var income = Counter(scene, panel, "Income", -16f, 230f, 40f, ControlPalette.HudIncome);
        Icon(scene, panel, "GoldIcon", "gold", 276f, 54f, ControlPalette.HudGold);
        var gold = Counter(scene, panel, "Gold", 312f, 150f, 46f, ControlPalette.HudGold);

        return canvas.SceneObject.AddComponent<UIMoneyCanvas>(c =>
        {
            c.wallet = wallet;
            c.gameSettings = settings;
            c.panel = panelRect;
            c.moneyCounter = money;
            c.goldCounter = gold;
            c.incomeCounter = income;
            c.moneyDuration = 0.5f;
            c.goldDuration = 0.5f;
        });
    }

    /// <summary>Side lengths of the ×1 / ×10 / MAX pill hanging under the panel's left end.</summary>
    public static readonly Vector2 SwitchSize = new(150f, 62f);

    /// <summary>The ×1 / ×10 / MAX switch, hung under the money panel's left end so that it moves with it.</summary>
    public static BuyAmountSwitch BuildSwitch(Scene scene, RectTransform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var rect = scene.CreateUiObject("BuyAmount", panel.Transform, SwitchSize, new Vector2(40f, -10f));
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = new Vector2(0f, 1f);
        Orvella.UI.HudPiece.Mark(rect);
        var face = rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = ControlPalette.HudPanel;
            i.CornerRadius = SwitchSize.Y * 0.5f;
        });
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = SelectableColors.Default with { Pressed = new Color(0.78f, 0.85f, 0.95f) };
        });
        var labelRect = scene.CreateUiObject("Caption", rect.Transform, SwitchSize - new Vector2(16f, 8f));
        var label = labelRect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Color = ControlPalette.HudMoney;
            t.FontSize = 34f;
            t.Bold = true;
            t.Wrap = false;
            t.AutoSize = true;
            t.MinFontSize = 18f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
        return rect.SceneObject.AddComponent<BuyAmountSwitch>(c =>
        {
            c.button = button;
            c.label = label;
        });
    }

    private static void Icon(Scene scene, Transform panel, string name, string icon, float x, float size, Color color)
    {
        var rect = scene.CreateUiObject(name, panel, new Vector2(size), new Vector2(x, 0f));
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.IconName = icon;
            i.Color = color;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A left-aligned number whose rectangle starts at <paramref name="left"/>.</summary>
    private static UIText Counter(Scene scene, Transform panel, string name, float left, float width, float fontSize, Color color)
    {
        // The object is placed by its centre, so half the width is added to the left edge: -368
        // with a width of 280 gives -228.
        var rect = scene.CreateUiObject(name, panel, new Vector2(width, PanelHeight - 16f), new Vector2(left + (width * 0.5f), 0f));
        return rect.SceneObject.AddComponent<UIText>(t =>
        {
            t.Color = color;
            t.FontSize = fontSize;
            t.Bold = true;
            // Numbers stay on one line; a long one can shrink, down to a size of 20, instead of
            // wrapping.
            t.Wrap = false;
            t.AutoSize = true;
            t.MinFontSize = 20f;
            t.Alignment = TextAnchor.MiddleLeft;
        });
    }
}
