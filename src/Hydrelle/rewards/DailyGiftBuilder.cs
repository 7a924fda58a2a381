/*
 * Creates the scene objects of the daily gift window and wires them to a UIDailyGiftMenu, which
 * Build returns. Build works from the frame inwards: cards, wait line and claim buttons first,
 * then the open button with its badge, then the window component. The menu comes last because it
 * is handed references to all of these, and only then can the claim buttons be bound to its
 * methods. AddCards lays out the row and AddCard makes one card, whose DailyElement lets the marks
 * and the amount be changed later.
 */
using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.SO;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the daily gift: its window with the series as a row of day cards (the next one framed
/// in gold, the claimed ones ticked), the plain and the doubled claim, and its open button.
/// </summary>
internal static class DailyGiftBuilder
{
    private const float PanelHeight = 660f;
    private const float RowWidth = 1180f;
    private const float CardGap = 16f;
    private const float CardHeight = 232f;

    public static UIDailyGiftMenu Build(Scene scene, DailyGiftSO gifts, RectTransform toolsRow, Player wallet)
    {
        // The panel is 120 wider than the row, 1300 in all, which leaves 60 on either side of a
        // full row.
        var frame = WindowFrame.Build(
            scene,
            "DailyGift",
            SceneIds.DailyGiftWindow,
            sortOrder: 28,
            new Vector2(RowWidth + 120f, PanelHeight),
            "Daily gift",
            "Come back every day for gold. Miss a day and the series starts again.");
        var panel = frame.Panel.Transform;

        // The gifts are read once, here; a list that grows afterwards gets no new card until Build
        // runs again.
        var elements = AddCards(panel, gifts.Gifts);

        var waitLine = UiParts.Text(panel, "NextGift", string.Empty, new Vector2(900f, 46f), new Vector2(0f, -132f), 34f, RewardPalette.GoldText, bold: true);

        var claim = UiParts.Button(panel, "ClaimButton", new Vector2(340f, 100f), new Vector2(-200f, -240f), UiPalette.MoneyButton, UiPalette.MoneyButtonPressed, UiPalette.Disabled, 30f);
        var claimText = UiParts.Text(claim.Transform, "Caption", "Claim", new Vector2(300f, 70f), Vector2.Zero, 44f, UiPalette.Text, bold: true);

        var claimAd = UiParts.Button(panel, "ClaimAdButton", new Vector2(340f, 100f), new Vector2(200f, -240f), UiPalette.GoldButton, UiPalette.GoldButtonPressed, UiPalette.Disabled, 30f);
        // Icon and caption share the button: the icon spans -139 to -85 and the caption box -76 to
        // 144, so they do not overlap.
        var adIcon = UiParts.Icon(claimAd.Transform, "AdIcon", "play", 54f, new Vector2(-112f, 0f), UiPalette.Text);
        var claimAdText = UiParts.Text(claimAd.Transform, "Caption", "Claim ×2", new Vector2(220f, 70f), new Vector2(34f, 0f), 44f, UiPalette.Text, bold: true);

        // The tool starts hidden, and the menu receives both the button's object and openTool.
        var openButton = ToolsHud.AddTool(toolsRow, "DailyGiftButton", "gift", RewardPalette.GiftIcon, visible: false, out var openTool);
        var (mark, markText) = UiParts.Badge(openButton.Transform, "GiftWaits", new Vector2(ToolsHud.ToolSize * 0.36f), 36f);
        markText.Text = "!";

        var windowObject = frame.Panel.SceneObject;
        var window = windowObject.AddComponent<UIWindow>(w =>
        {
            frame.Slide(w);

            // A returning player is greeted with the money earned while away first.
            w.queueOrder = 1;
        });
        frame.OpensAndCloses(window, openButton);

        var menu = scene.CreateObject("DailyGiftMenu", SceneIds.DailyGiftMenu).AddComponent<UIDailyGiftMenu>(m =>
        {
            m.wallet = wallet;
            m.window = window;
            m.openButton = openButton.SceneObject;
            m.openTool = openTool;
            m.claimButton = claim;
            m.claimText = claimText;
            // The active colours repeat those the captions and icon were built with, so a switch
            // back to active restores the look made above. Change them in both places.
            m.claimTextActiveColor = UiPalette.Text;
            m.claimTextDeactiveColor = RewardPalette.TextOff;
            m.claimAdButton = claimAd;
            m.claimAdText = claimAdText;
            m.claimAdTextActiveColor = UiPalette.Text;
            m.claimAdTextDeactiveColor = RewardPalette.TextOff;
            m.claimAdIcon = adIcon;
            m.claimAdIconActiveColor = UiPalette.Text;
            m.claimAdIconDeactiveColor = RewardPalette.IconOff;
            m.elements = elements;
            m.nextGiftText = waitLine;
            m.waitingMark = mark.SceneObject;
        });
        claim.AddListener(menu.Claim);
        claimAd.AddListener(menu.ClaimAd);
        return menu;
    }

    /// <summary>One card per gift, side by side and centred; a long series gets narrower cards.</summary>
    private static DailyElement[] AddCards(Transform panel, IReadOnlyList<double> gifts)
    {
        var count = gifts.Count;
        // Seven gifts would allow (1180 - 96) / 7, about 155, so the cap of 150 holds; eight give
        // (1180 - 112) / 8 = 133.5. The Max keeps the divisor at 1 for an empty series.
        var width = MathF.Min(150f, (RowWidth - ((count - 1) * CardGap)) / Math.Max(1, count));
        var step = width + CardGap;
        var elements = new DailyElement[count];
        for (var i = 0; i < count; i++)
        {
            // Counts steps from the middle of the row: seven cards of 150 have a step of 166, so
            // the first sits at -498, the fourth at 0 and the last at 498.
            var position = new Vector2((i - ((count - 1) * 0.5f)) * step, 56f);
            elements[i] = AddCard(panel, i, gifts[i], position, width);
        }

        return elements;
    }

    private static DailyElement AddCard(Transform panel, int index, double gift, Vector2 position, float width)
    {
        // Made before the card, on the same centre and 14 larger, so a rim of 7 shows around it.
        // Two neighbouring rims fit in the gap of 16.
        var next = UiParts.Panel(panel, $"Next_{index}", new Vector2(width + 14f, CardHeight + 14f), position, RewardPalette.NextFrame, 26f);
        next.RaycastTarget = false;

        var card = UiParts.Panel(panel, $"Day_{index}", new Vector2(width, CardHeight), position, RewardPalette.Card, 20f);
        card.RaycastTarget = false;
        // The label counts from 1 while the object names keep the index from 0: Next_0 and Day_0
        // belong to "Day 1".
        var day = string.Create(CultureInfo.InvariantCulture, $"Day {index + 1}");
        UiParts.Text(card.Transform, "Caption", day, new Vector2(width - 16f, 40f), new Vector2(0f, 82f), 30f, UiPalette.TextDim, bold: true);
        UiParts.Icon(card.Transform, "Icon", "gold", 78f, new Vector2(0f, 8f), RewardPalette.GoldIcon);
        // Stays empty until DailyElement.SetCounter writes the formatted amount with a plus sign.
        var counter = UiParts.Text(card.Transform, "Counter", string.Empty, new Vector2(width - 16f, 48f), new Vector2(0f, -78f), 40f, RewardPalette.GoldText, bold: true);

        // The tick covers the whole card, dimming it, so a claimed day reads as done at a glance.
        var selected = UiParts.Panel(card.Transform, "Claimed", new Vector2(width, CardHeight), Vector2.Zero, RewardPalette.CardClaimed, 20f);
        selected.RaycastTarget = false;
        // A child of the claimed panel, as the tick is of the disc, so DailyElement.Claimed shows
        // or hides all three through the one object.
        var disc = UiParts.Panel(selected.Transform, "Disc", new Vector2(84f), new Vector2(0f, 8f), RewardPalette.Tick, 42f);
        disc.RaycastTarget = false;
        UiParts.Icon(disc.Transform, "Tick", "check", 56f, Vector2.Zero, UiPalette.Text);

        return new DailyElement { selected = selected, counter = counter, gift = gift, next = next };
    }
}
