using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.SO;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds the offline income: the controller that keeps the quit time and works out the offer,
/// and the window that greets the returning player with it, a take button and a button that
/// doubles it for a rewarded advertisement.
/// </summary>
internal static class OfflineIncomeBuilder
{
    private const float WindowWidth = 980f;
    private const float WindowHeight = 640f;

    /// <summary>How long the window takes to fade its backdrop and slide away once the offer is taken.</summary>
    private const float MoveDuration = 0.5f;

    private static readonly Vector2 Shown = new(0.5f, 0.5f);
    private static readonly Vector2 Hidden = new(0.5f, -0.6f);

    /// <summary>Needs the data controller: the offer is worked out after the game data is announced.</summary>
    internal static OfflineIncomeControls Build(Scene scene, Balance balance, DataController dataController, Player wallet, GameSettings settings)
    {
        var bounds = balance.Section<OfflineIncomeSO>();
        var controller = scene.CreateObject("OfflineIncome", SceneIds.OfflineIncome).AddComponent<OfflineIncomeController>(c =>
        {
            c.wallet = wallet;
            c.dataSource = dataController;
            c.minOfllineSeconds = bounds.MinOfflineSeconds;
            c.maxOfllineSeconds = bounds.MaxOfflineSeconds;
        });

        var canvas = scene.CreateCanvas("OfflineIncomeCanvas", sortOrder: 30);
        var root = canvas.Transform;
        var backdrop = UiParts.Fill(root, "Background", UiPalette.Clear);

        var window = UiParts.Panel(root, "Window", new Vector2(WindowWidth, WindowHeight), Vector2.Zero, UiPalette.Window, 40f);
        window.SceneObject.AddComponent<UIFitScreen>(f => f.panel = window.RectTransform);
        var panel = window.Transform;
        UiParts.Text(panel, "Title", "WELCOME BACK!", new Vector2(800f, 84f), new Vector2(0f, 238f), 60f, UiPalette.Text, bold: true);
        var away = UiParts.Text(panel, "Away", string.Empty, new Vector2(860f, 48f), new Vector2(0f, 160f), 34f, UiPalette.TextDim);
        UiParts.Text(panel, "Caption", "Your stations earned", new Vector2(800f, 48f), new Vector2(0f, 88f), 36f, UiPalette.Text);

        var amount = UiParts.Panel(panel, "Amount", new Vector2(620f, 130f), new Vector2(0f, -20f), UiPalette.Page, 34f);
        amount.RaycastTarget = false;
        UiParts.Icon(amount.Transform, "Coin", "coin", 86f, new Vector2(-230f, 0f), ControlPalette.HudCoin);
        var income = UiParts.Text(amount.Transform, "Income", string.Empty, new Vector2(440f, 110f), new Vector2(40f, 0f), 80f, ControlPalette.HudMoney, bold: true);

        var take = UiParts.Button(panel, "Take", new Vector2(360f, 112f), new Vector2(-205f, -210f), UiPalette.TabActive, UiPalette.Page, UiPalette.Disabled, 30f);
        UiParts.Text(take.Transform, "Caption", "TAKE", new Vector2(320f, 90f), Vector2.Zero, 48f, UiPalette.Text, bold: true);

        var doubled = UiParts.Button(panel, "TakeWithReward", new Vector2(360f, 112f), new Vector2(205f, -210f), UiPalette.MoneyButton, UiPalette.MoneyButtonPressed, UiPalette.Disabled, 30f);
        UiParts.Icon(doubled.Transform, "Play", "play", 60f, new Vector2(-118f, 0f), UiPalette.Text);
        UiParts.Text(doubled.Transform, "Caption", "×2", new Vector2(200f, 90f), new Vector2(34f, 0f), 56f, UiPalette.Text, bold: true);

        var uiWindow = scene.CreateObject("OfflineIncomeWindow", SceneIds.OfflineIncomeWindow, root).AddComponent<UIWindow>(w =>
        {
            w.window = window.RectTransform;
            w.closeZone = backdrop;
            w.visibleAnchor = Shown;
            w.invisibleAnchor = Hidden;
            w.visibleColor = UiPalette.Backdrop;
            w.invisibleColor = UiPalette.Clear;

            // The offer stands on the screen from the first frame; only taking it animates.
            w.showDuration = 0f;
            w.hideDuration = MoveDuration;
            w.hideEase = Engine.Tweening.Ease.InQuad;

            // It waits for an answer: leaving it by Escape would throw the offer away for this run.
            w.dismissable = false;
        });

        var greeting = uiWindow.SceneObject.AddComponent<OfflineIncomeWindow>(w =>
        {
            w.gameSettings = settings;
            w.offlineIncome = controller;
            w.window = uiWindow;
            w.income = income;
            w.away = away;
        });

        take.AddListener(controller.Take);
        doubled.AddListener(controller.TakeWithReward);
        return new OfflineIncomeControls(controller, greeting);
    }
}
