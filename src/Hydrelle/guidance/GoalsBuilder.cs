/*
 * Binds the designers' goals to the live rivers and stations, hands them to a GoalBoard, then lays
 * out a canvas with a title and a fixed number of row buttons for a GoalsPanel. The order matters:
 * the goals are resolved before the board takes them, and the board and the filled row arrays
 * exist before the panel component that receives them. Rows, texts and rewards share one index,
 * which is also that of the goal shown. The texts start empty and the panel fills them from the
 * board's next goals.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>The goals' board and the panel that lists the next ones, under the booster widget at the top left.</summary>
/// <remarks>The panel stands under whatever of <c>stayClearOf</c> it meets sideways (the widget as it opens and closes, the money display on a narrow window).</remarks>
internal static class GoalsBuilder
{
    /// <summary>
    /// GoalsPanel sizes its list of shown goals from the row array, so this also sets how many
    /// goals it asks the board for.
    /// </summary>
    public const int Rows = 3;

    private const float Width = 380f;
    private const float Left = 24f;
    private const float Top = 16f;
    private const float Below = 12f;
    private const float TitleHeight = 40f;
    private const float RowHeight = 56f;
    private const float Gap = 6f;

    private static readonly Color Back = new(0.05f, 0.07f, 0.1f, 0.72f);
    private static readonly Color RowColor = Color.FromHex("#2A3947");
    private static readonly Color RowPressed = Color.FromHex("#1F2A37");

    public static GoalControls Build(Scene scene, PlayerData data, GoalsSO goals, ValleySO valley, WorldControls world, Action openBonuses, RectTransform[] stayClearOf)
    {
        // Short, so that a goal reads in one line of the panel at any window size.
        static string RiverName(RiverLookKind look) => look switch
        {
            RiverLookKind.lowland => "lowland river",
            RiverLookKind.delta => "delta",
            _ => "stream",
        };

        string StationName(RiverModel river, int f)
        {
            // Finds the river by identity, not by equal values. FindIndex gives -1 for a model
            // outside data.rivers, and Math.Max turns that into river 0, so a name still comes
            // back.
            var r = Array.FindIndex(data.rivers, d => ReferenceEquals(d.model, river));
            return valley.StationName(Math.Max(0, r), f);
        }

        // A river without the button gives null; GoalsPanel.GoTo opens the bonuses for a goal
        // whose place is null.
        Transform? LevelPlace(RiverModel river) => world.RiverController(Array.FindIndex(data.rivers, d => ReferenceEquals(d.model, river))).levelUpgradeButton?.Transform;
        Transform? WidthPlace(RiverModel river) => world.RiverController(Array.FindIndex(data.rivers, d => ReferenceEquals(d.model, river))).widthUpgradeButton?.Transform;

        // Resolve may give null and OfType drops it, so the board holds only resolved goals, still
        // in the designers' order.
        var resolved = goals.Goals
            .Select(g => Goal.Resolve(g, data, r => RiverName(valley.Look(r)), StationName, LevelPlace, WidthPlace))
            .OfType<Goal>()
            .ToArray();
        var board = scene.CreateObject("Goals", SceneIds.Goals).AddComponent<GoalBoard>(b => b.goals = resolved);

        var canvas = scene.CreateCanvas("GoalsCanvas", sortOrder: 8);
        // Each row brings one gap and a last one closes the panel: 40 + 3 * (56 + 6) + 6 = 232.
        var height = TitleHeight + (Rows * (RowHeight + Gap)) + Gap;
        var panel = scene.CreateUiObject("GoalsPanel", canvas.Transform, new Vector2(Width, height), new Vector2(Left, -Top));
        // Anchor and pivot both sit at the top left, so Left and -Top are distances from that
        // corner of the canvas.
        panel.SetAnchors(new Vector2(0f, 1f));
        panel.Pivot = new Vector2(0f, 1f);
        Orvella.UI.HudPiece.Mark(panel);
        panel.SceneObject.AddComponent<Orvella.UI.UIStayClear>(c =>
        {
            c.row = panel;
            c.avoid = stayClearOf;
            c.gap = Below;
            c.topOffset = -Top;
        });
        var back = UiParts.Fill(panel.Transform, "Back", Back);
        back.CornerRadius = 18f;
        back.RaycastTarget = false;
        var title = UiParts.Text(panel.Transform, "Title", "GOALS", new Vector2(Width - 32f, TitleHeight - 8f), new Vector2(0f, (height / 2f) - (TitleHeight / 2f)), 24f, UiPalette.Max, bold: true);

        var rows = new Button[Rows];
        var texts = new UIText[Rows];
        var rewards = new UIText[Rows];
        // The goals and their rewards read as one list: a long goal shrinks them all alike.
        var oneSize = new UITextSizeGroup();
        for (var i = 0; i < Rows; i++)
        {
            // Measured upwards from the panel's centre: with a height of 232 the rows land at 48,
            // -14 and -76, one row and gap (62) apart.
            var y = (height / 2f) - TitleHeight - (RowHeight / 2f) - (i * (RowHeight + Gap));
            rows[i] = UiParts.Button(panel.Transform, "Goal" + (i + 1), new Vector2(Width - 20f, RowHeight), new Vector2(0f, y), RowColor, RowPressed, UiPalette.Disabled, 14f);
            texts[i] = UiParts.Text(rows[i].Transform, "Text", string.Empty, new Vector2(Width - 120f, RowHeight - 10f), new Vector2(-40f, 0f), 21f, UiPalette.Text, TextAnchor.MiddleLeft);
            // The label must not catch the press meant for the row's button.
            texts[i].RaycastTarget = false;
            texts[i].SizeGroup = oneSize;
            UiParts.Icon(rows[i].Transform, "Gem", "gold", 26f, new Vector2((Width / 2f) - 36f, 0f), UiPalette.Gold);
            rewards[i] = UiParts.Text(rows[i].Transform, "Reward", string.Empty, new Vector2(52f, RowHeight - 10f), new Vector2((Width / 2f) - 80f, 0f), 21f, UiPalette.Text, TextAnchor.MiddleRight, bold: true);
            rewards[i].RaycastTarget = false;
            rewards[i].SizeGroup = oneSize;
        }

        var view = panel.SceneObject.AddComponent<GoalsPanel>(p =>
        {
            p.board = board;
            p.scroller = world.CameraScroller;
            p.openBonuses = openBonuses;
            p.panel = panel;
            p.title = title;
            p.rows = rows;
            p.texts = texts;
            p.rewards = rewards;
        });
        return new GoalControls(board, view);
    }
}

/// <summary>What the goals' builder returns: the board that keeps them and the panel that lists them.</summary>
public sealed record GoalControls(GoalBoard Board, GoalsPanel Panel);
