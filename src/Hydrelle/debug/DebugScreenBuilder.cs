/*
 * Assembles the debug panel once per call to Build and wires it to a DebugScreen component, which
 * does the work afterwards. The widgets come first, since the component's initializer stores
 * references to them; the buttons come last, since their listeners are methods of the finished
 * component. Scroller, booster spawner and daily gift menu may be null: their buttons still
 * appear, but pressing them then does nothing.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>Builds the debug panel in the middle of the screen over a dim backdrop, and its hidden tool button.</summary>
internal static class DebugScreenBuilder
{
    private static readonly Vector2 WindowSize = new(760f, 640f);
    private static readonly Vector2 ButtonSize = new(330f, 92f);

    internal static DebugScreen Build(Scene scene, RectTransform toolsRow, Player wallet, DataController dataController, CameraScroller? scroller, BoosterSpawner? boosterSpawner, UIDailyGiftMenu? dailyGift, Tutorial1 tutorial)
    {
        var canvas = scene.CreateCanvas("DebugCanvas", sortOrder: 40);
        var panel = UiParts.Fill(canvas.Transform, "DebugPanel", UiPalette.Backdrop);
        var window = UiParts.Panel(panel.Transform, "Window", WindowSize, Vector2.Zero, UiPalette.Window, 28f);
        var top = (WindowSize.Y / 2f) - 56f;
        UiParts.Text(window.Transform, "Title", "Debug", new Vector2(400f, 64f), new Vector2(0f, top), 44f, UiPalette.Text, bold: true);
        var session = UiParts.Text(window.Transform, "Session", "Session: 0 sec", new Vector2(330f, 48f), new Vector2(-175f, top - 76f), 30f, UiPalette.TextDim);
        var global = UiParts.Text(window.Transform, "Global", "Global: 0 sec", new Vector2(330f, 48f), new Vector2(175f, top - 76f), 30f, UiPalette.TextDim);

        // The component gets an object of its own beside the canvas, so hiding the panel does not
        // deactivate the object that listens for the open key.
        var o = scene.CreateObject("DebugScreen", SceneIds.DebugScreen);
        var tool = ToolsHud.AddTool(toolsRow, "DebugTool", "gear", UiPalette.Text, visible: false, out var openTool);
        var debug = o.AddComponent<DebugScreen>(d =>
        {
            d.wallet = wallet;
            d.data = dataController;
            d.scroller = scroller;
            d.boosterSpawner = boosterSpawner;
            d.dailyGiftMenu = dailyGift;
            d.settings = panel.SceneObject;
            d.sessionTimeCounter = session;
            d.globalTimeCounter = global;
            d.tutorial1 = tutorial;
            d.openTool = openTool;
        });
        tool.AddListener(debug.ShowSettings);

        (string Caption, Action Act, Color Color)[] actions =
        [
            ("Money ×10", debug.MoneyX10, UiPalette.MoneyButton),
            ("Money ×100", debug.MoneyX100, UiPalette.MoneyButton),
            ("Gold +5", debug.AddGold5, UiPalette.GoldButton),
            ("Spawn booster", debug.SpawnBooster, UiPalette.TabActive),
            ("Next daily gift", debug.NextDailyGift, UiPalette.TabActive),
            ("Reset all progress", debug.ConfirmResetProgress, UiPalette.Badge),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (caption, act, color) = actions[i];
            // Two columns, filled row by row through integer division: with top at 264, i = 3
            // gives the right column of row 1, at (175, -30). Six actions fill three rows, down to
            // y = -144; a seventh would land at y = -258, the Close button's own height.
            var position = new Vector2(i % 2 == 0 ? -175f : 175f, top - 180f - (i / 2 * (ButtonSize.Y + 22f)));
            var button = Caption(UiParts.Button(window.Transform, caption, ButtonSize, position, color, Darker(color), UiPalette.Disabled, 20f), caption, out var text);
            button.AddListener(act);
            // Delegates compare equal by target and method, so this picks the reset entry wherever
            // it stands in the table. DebugScreen rewrites this caption when arming and disarming,
            // so the table's text must match its ResetText.
            if (act == debug.ConfirmResetProgress)
            {
                debug.resetCaption = text;
            }
        }

        var close = Caption(UiParts.Button(window.Transform, "Close", new Vector2(240f, 76f), new Vector2(0f, -(WindowSize.Y / 2f) + 62f), UiPalette.Close, Darker(UiPalette.Close), UiPalette.Disabled, 20f), "Close", out _);
        close.AddListener(debug.HideSettings);
        return debug;
    }

    /// <summary>
    /// Hands the same button back so that the call can wrap its creation.
    /// </summary>
    private static Button Caption(Button button, string text, out UIText caption)
    {
        var size = button.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
        caption = UiParts.Text(button.Transform, "Caption", text, size, Vector2.Zero, 32f, UiPalette.Text, bold: true);
        // Keeps the label, which covers the whole button, from taking the pointer in its place.
        caption.RaycastTarget = false;
        return button;
    }

    private static Color Darker(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
}
