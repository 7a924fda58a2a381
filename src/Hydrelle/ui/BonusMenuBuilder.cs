/*
 * Assembles the bonus window once and returns the menu, the window and the button that opens it.
 * Build lays out the frame, tabs and pages first, then hands their parts to a UIBonusMenu, and
 * only then attaches the tab and window listeners, which call that menu. The rows are not made
 * here: two templates carry BuildElement as a callback, which lays out one row for each object
 * made from them. Wallet and settings are captured by those callbacks, so all rows share the same
 * two objects.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the bonus menu: a window with a money page and a gold page behind two tabs, the element
/// templates the menu fills them from, and the tool button that opens it, which carries the count
/// of bonuses the player can pay for now.
/// </summary>
public static class BonusMenuBuilder
{
    /// <summary>
    /// The widths nest: a 1180 row sits in a 1220 page area inside the 1280 window, which leaves 20
    /// units beside the row and 30 more to the window's edge. Change them together, since the
    /// offsets inside a row are fixed numbers that do not follow RowWidth.
    /// </summary>
    private const float WindowWidth = 1280f;
    private const float WindowHeight = 760f;
    private const float RowWidth = 1180f;
    private const float RowHeight = 150f;

    public static BonusMenuControls Build(Scene scene, RectTransform toolsRow, DataController dataController, Player wallet, GameSettings settings)
    {
        var frame = WindowFrame.Build(scene, "BonusMenuCanvas", id: null, sortOrder: 20, new Vector2(WindowWidth, WindowHeight), "BONUSES");
        var root = frame.Root;

        var openButton = ToolsHud.AddTool(toolsRow, "BonusMenuButton", "bonus_menu", UiPalette.Text, visible: true, out _);
        var (totalIcon, totalCounter) = UiParts.Badge(openButton.Transform, "Available", new Vector2(40f, 40f), 40f);

        var panel = frame.Panel.Transform;
        // Tabs are 330 wide and centred at -175 and 175, so they span -340 to -10 and 10 to 340,
        // with a gap of 20 between them.
        var moneyTab = Tab(panel, "MoneyTab", "MONEY", "coin", new Vector2(-175f, 236f), UiPalette.Max);
        var goldTab = Tab(panel, "GoldTab", "GOLD", "gold", new Vector2(175f, 236f), UiPalette.Gold);

        var pages = scene.CreateUiObject("Pages", panel, new Vector2(RowWidth + 40f, 540f), new Vector2(0f, -60f));
        var goldPage = Page(pages.Transform, "GoldPage");
        var moneyPage = Page(pages.Transform, "MoneyPage");

        var windowObject = scene.CreateObject("BonusMenuWindow", SceneIds.BonusMenuWindow, root);
        var uiWindow = windowObject.AddComponent<UIWindow>(frame.Slide);

        var menuObject = scene.CreateObject("BonusMenu", SceneIds.BonusMenu, root);
        // The fields are filled in the configuring callback, from parts made above. The menu gets
        // three badge pairs: the total on the tool button and one on each tab.
        var menu = menuObject.AddComponent<UIBonusMenu>(m =>
        {
            m.wallet = wallet;
            m.dataSource = dataController;
            // Each template's type decides the look of its rows, so it has to match the container
            // it is paired with: money rows go to the money page's Elements, gold rows to the gold
            // page's.
            m.elementMoneyTemplate = ElementTemplate(SceneIds.BonusMoneyElement, BonusType.MONEY, wallet, settings);
            m.elementGoldTemplate = ElementTemplate(SceneIds.BonusGoldElement, BonusType.GOLD, wallet, settings);
            m.moneyElementContainer = moneyPage.Elements;
            m.goldElementContainer = goldPage.Elements;
            m.availableBonusesIcon = totalIcon;
            m.availableBonusesCounter = totalCounter;
            m.availableMoneyBonusesIcon = moneyTab.BadgeIcon;
            m.availableMoneyBonusesCounter = moneyTab.BadgeCounter;
            m.availableGoldBonusesIcon = goldTab.BadgeIcon;
            m.availableGoldBonusesCounter = goldTab.BadgeCounter;
            m.moneyPage = moneyPage.Page;
            m.moneyPageHeader = moneyTab.Header;
            m.goldPage = goldPage.Page;
            m.goldPageHeader = goldTab.Header;
            m.activePageColor = UiPalette.TabActive;
            m.deactivePageColor = UiPalette.TabInactive;
        });

        // Page 0 is money and page 1 is gold; the numbers must stay in step with the tab that
        // passes them.
        moneyTab.Button.AddListener(() => menu.ShowPage(0));
        goldTab.Button.AddListener(() => menu.ShowPage(1));
        // Picks the starting page before the window is first opened. Both tab headers were built
        // in the inactive colour, so neither is marked as current until a page is chosen.
        menu.ShowPage(0);

        // The list is put in order as it opens, never under the player's pointer while it is open.
        uiWindow.onShow.AddListener(menu.SortProducts);
        frame.OpensAndCloses(uiWindow, openButton);

        return new BonusMenuControls(menu, uiWindow, openButton);
    }

    /// <summary>
    /// Builds one tab and returns the parts the menu needs later: the header to recolour, the
    /// button to listen to and the badge to fill.
    /// </summary>
    private static TabParts Tab(Transform panel, string name, string caption, string icon, Vector2 position, Color iconColor)
    {
        var header = UiParts.Panel(panel, name, new Vector2(330f, 86f), position, UiPalette.TabInactive, 24f);
        var button = header.SceneObject.AddComponent<Button>();
        UiParts.Icon(header.Transform, "Icon", icon, 48f, new Vector2(-96f, 0f), iconColor);
        UiParts.Text(header.Transform, "Caption", caption, new Vector2(176f, 60f), new Vector2(32f, 0f), 38f, UiPalette.Text, bold: true);
        // On the tab's corner, low enough to stay clear of the window's title at any text size.
        var (badgeIcon, badgeCounter) = UiParts.Badge(header.Transform, "Available", new Vector2(158f, 14f));
        return new TabParts(header, button, badgeIcon, badgeCounter);
    }

    /// <summary>An opaque page, so the page in front hides the one behind it.</summary>
    private static PageParts Page(Transform pages, string name)
    {
        var page = UiParts.Fill(pages, name, UiPalette.Page);
        page.CornerRadius = 26f;
        var elements = page.SceneObject.Scene.CreateUiObject("Elements", page.Transform, Vector2.Zero);
        elements.Stretch();
        // Rows are 150 high, so with this top margin and spacing they start at 24, 192 and 360,
        // and the third ends at 510, inside the 540 high page.
        elements.SceneObject.AddComponent<UIVerticalRuntimeGroup>(g =>
        {
            g.top = 24f;
            g.spacing = 18f;
        });
        // Both transforms are returned because the menu treats them differently: the page is what
        // it switches, Elements is where rows are added.
        return new PageParts(page.Transform, elements.Transform);
    }

    private static SceneTemplate ElementTemplate(int id, BonusType type, Player wallet, GameSettings settings)
    {
        var gold = type == BonusType.GOLD;
        // BuildElement runs when an object is made from the template, not now, so a change to its
        // layout affects rows made afterwards.
        return new SceneTemplate(id, gold ? "GoldBonus" : "MoneyBonus", o => BuildElement(o, type, wallet, settings));
    }

    /// <summary>One row: the picture on a disc, name and description, the level bar with the total effect, and the price or the maximum badge.</summary>
    private static void BuildElement(SceneObject o, BonusType type, Player wallet, GameSettings settings)
    {
        var gold = type == BonusType.GOLD;
        // Anchor and pivot are both at the top centre, so a row's position is measured from the
        // top of its container to its own top edge.
        var rect = o.AddComponent<RectTransform>(r =>
        {
            r.SizeDelta = new Vector2(RowWidth, RowHeight);
            r.SetAnchors(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
        });
        o.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Row;
            i.CornerRadius = 24f;
        });
        var row = rect.Transform;

        // A corner radius of 59, half of the 118 side, makes the square panel a circle.
        var disc = UiParts.Panel(row, "IconDisc", new Vector2(118f), new Vector2(-510f, 0f), UiPalette.IconDisc, 59f);
        disc.RaycastTarget = false;
        var icon = UiParts.Icon(disc.Transform, "Icon", string.Empty, 96f, Vector2.Zero, Color.White);

        var label = UiParts.Text(row, "Label", string.Empty, new Vector2(560f, 50f), new Vector2(-150f, 42f), 40f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        var content = UiParts.Text(row, "Content", string.Empty, new Vector2(560f, 38f), new Vector2(-150f, 0f), 27f, UiPalette.TextDim, TextAnchor.MiddleLeft);

        // Bar, label and description share the left edge at -430. The bar ends at -40, the effect
        // text runs from -15 to 215, and the buy button starts at 315, so widening one means
        // moving its neighbours.
        var bar = UiParts.Panel(row, "Level", new Vector2(390f, 24f), new Vector2(-235f, -44f), UiPalette.BarBack, 12f);
        bar.RaycastTarget = false;
        var fill = UiParts.Fill(bar.Transform, "Fill", gold ? UiPalette.Gold : UiPalette.BarFill);
        fill.CornerRadius = 12f;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The slider only displays the level: it cannot be dragged, and white for all four states
        // keeps the non-interactable state from tinting the bar.
        var slider = bar.SceneObject.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.FillImage = fill;
            s.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White);
        });
        var effect = UiParts.Text(row, "Effect", string.Empty, new Vector2(230f, 40f), new Vector2(100f, -44f), 30f, UiPalette.Effect, TextAnchor.MiddleLeft, bold: true);

        // The two buttons differ only in colour; size and place must stay equal to the maximum
        // badge below, which stands in the same spot.
        var button = gold
            ? UiParts.Button(row, "Buy", new Vector2(250f, 100f), new Vector2(440f, 0f), UiPalette.GoldButton, UiPalette.GoldButtonPressed, UiPalette.Disabled, 28f)
            : UiParts.Button(row, "Buy", new Vector2(250f, 100f), new Vector2(440f, 0f), UiPalette.MoneyButton, UiPalette.MoneyButtonPressed, UiPalette.Disabled, 28f);
        if (gold)
        {
            UiParts.Icon(button.Transform, "Gem", "gold", 46f, new Vector2(-80f, 0f), UiPalette.Text);
        }

        // A gold price shares the button with the gem, which ends at -57, so its box is narrower
        // and shifted to start at -49. A money price has the button to itself and is centred.
        var cost = UiParts.Text(button.Transform, "Cost", string.Empty, new Vector2(gold ? 150f : 220f, 80f), new Vector2(gold ? 26f : 0f, 0f), 44f, UiPalette.Text, bold: true);

        var max = UiParts.Panel(row, "Max", new Vector2(250f, 100f), new Vector2(440f, 0f), UiPalette.Max, 28f);
        max.RaycastTarget = false;
        UiParts.Text(max.Transform, "Caption", "MAX", new Vector2(220f, 80f), Vector2.Zero, 46f, UiPalette.Window, bold: true);
        // Hidden at first so that it does not cover the buy button; the element receives it as
        // maxLevel.
        max.SceneObject.SetActive(false);

        // Added last, because it needs the finished children of the row.
        o.AddComponent<UIBonusElement>(e =>
        {
            e.wallet = wallet;
            e.gameSettings = settings;
            e.icon = icon;
            e.label = label;
            e.content = content;
            e.costText = cost;
            e.prefix = string.Empty;
            // The gem already marks a gold price, so only money prices carry a sign.
            e.postfix = gold ? string.Empty : "$";
            e.button = button;
            e.maxLevel = max;
            e.progressBar = slider;
            e.progressCounter = effect;
        });
    }

    private readonly record struct TabParts(Image Header, Button Button, Image BadgeIcon, UIText BadgeCounter);

    private readonly record struct PageParts(Transform Page, Transform Elements);
}
