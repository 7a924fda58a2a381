using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Shows a river's two upgrades in the world: its width moves the far coast out and stretches the
/// dams and the waterfall across the water, its level raises the top dam and lengthens the
/// waterfall, and its water speed scrolls the surfaces. It also hides the width button once the
/// river cannot widen any more, which is the only stop for width purchases.
/// </summary>
/// <remarks>
/// Widths and positions are in the units of the parent of <see cref="coast"/> and the dams: one
/// unit per width step, with local x pointing from the far coast towards the near bank.
/// </remarks>
public sealed class RiverView : Component
{
    public const string SurfaceNoiseScroll = "_SurfaceNoiseScroll";
    public const string SurfaceNoise = "_SurfaceNoise";

    public RiverModel? river;
    public float moveDuration = 0.5f;
    public Transform? coast;
    public Transform? topDam;
    public Vector2 topDamVerticalSize;
    public Transform? bottomDam;
    public Transform? waterfall;
    public Vector2 waterfallVerticalSize;
    public Transform? waterfallButton;
    public Vector2 waterfallButtonVerticalPosition;
    public SceneObject? coastButton;
    public MeshRenderer? waterfallRenderer;
    public float waterfallSpeedModifier = 0.1f;
    public MeshRenderer? riverRenderer;
    public float riverSpeedModifier = 0.1f;

    /// <summary>The share of full height for a level: 1 from the maximum level on.</summary>
    public static float LevelShare(int level, int maxLevel) => level < maxLevel ? 1f / maxLevel * level : 1f;

    protected override void OnCreate() => SubscribeToRiver();

    private static float Between(Vector2 range, float share) => range.X + ((range.Y - range.X) * share);

    private static void SetScroll(MeshRenderer? renderer, float speed)
    {
        renderer?.Material.SetColor(SurfaceNoiseScroll, new Color(0f, speed, 0f, 0f));
    }

    private void SubscribeToRiver()
    {
        if (river is not { } source)
        {
            return;
        }

        Subscribe(
            () =>
            {
                source.Initialized += OnRiverInitialized;
                source.LevelChanged += OnLevelChanged;
                source.SpeedChanged += OnSpeedChanged;
                source.WidthChanged += OnWidthChanged;
            },
            () =>
            {
                source.Initialized -= OnRiverInitialized;
                source.LevelChanged -= OnLevelChanged;
                source.SpeedChanged -= OnSpeedChanged;
                source.WidthChanged -= OnWidthChanged;
            });
    }

    private void OnRiverInitialized(RiverModel model)
    {
        var width = model.Width;
        var share = LevelShare(model.Level, model.MaxLevel);
        SetScroll(waterfallRenderer, waterfallSpeedModifier * model.Speed * model.TimeModifier);
        SetWaterfallTiling(width);
        SetScroll(riverRenderer, riverSpeedModifier * model.Speed * model.TimeModifier);
        if (coast is not null)
        {
            Utils.WarpLocalX(coast, -width);
        }

        var centre = width * -0.5f;
        WarpCentred(topDam, centre);
        WarpCentred(bottomDam, centre);
        WarpCentred(waterfall, centre);
        WarpCentred(waterfallButton, centre);
        ScaleAcross(topDam, width + 1f);
        ScaleAcross(waterfall, width + 1f);
        ScaleAcross(bottomDam, width + 2f);
        if (topDam is not null)
        {
            Utils.ScaleY(topDam, Between(topDamVerticalSize, share));
        }

        if (waterfall is not null)
        {
            var size = Between(waterfallVerticalSize, share);
            Utils.ScaleY(waterfall, size);
            Utils.ScaleZ(waterfall, size);
        }

        if (waterfallButton is not null)
        {
            Utils.WarpLocalY(waterfallButton, Between(waterfallButtonVerticalPosition, share));
        }

        ShowCoastButton(width, model);
    }

    private void OnLevelChanged(RiverModel model, int level)
    {
        var share = LevelShare(level, model.MaxLevel);
        topDam?.TweenScaleY(Between(topDamVerticalSize, share), moveDuration);
        if (waterfall is not null)
        {
            var size = Between(waterfallVerticalSize, share);
            waterfall.TweenScaleY(size, moveDuration);
            waterfall.TweenScaleZ(size, moveDuration);
        }

        waterfallButton?.TweenLocalMoveY(Between(waterfallButtonVerticalPosition, share), moveDuration);
    }

    private void OnSpeedChanged(RiverModel model, float speed)
    {
        SetScroll(waterfallRenderer, waterfallSpeedModifier * speed * model.TimeModifier);
        SetScroll(riverRenderer, riverSpeedModifier * speed * model.TimeModifier);
    }

    private void OnWidthChanged(RiverModel model, int width)
    {
        var centre = width * -0.5f;
        coast?.TweenLocalMoveX(-width, moveDuration);
        topDam?.TweenLocalMoveX(centre, moveDuration);
        bottomDam?.TweenLocalMoveX(centre, moveDuration);
        waterfall?.TweenLocalMoveX(centre, moveDuration);
        waterfallButton?.TweenLocalMoveX(centre, moveDuration);
        topDam?.TweenScaleX(width + 1f, moveDuration);
        waterfall?.TweenScaleX(width + 1f, moveDuration);
        SetWaterfallTiling(model.Width);
        bottomDam?.TweenScaleX(width + 2f, moveDuration);
        ShowCoastButton(width, model);
    }

    private static void WarpCentred(Transform? target, float x)
    {
        if (target is not null)
        {
            Utils.WarpLocalX(target, x);
        }
    }

    private static void ScaleAcross(Transform? target, float x)
    {
        if (target is not null)
        {
            Utils.ScaleX(target, x);
        }
    }

    private void SetWaterfallTiling(int width) =>
        waterfallRenderer?.Material.SetTextureScale(SurfaceNoise, new Vector2(width + 2f, 1f));

    private void ShowCoastButton(int width, RiverModel model) => coastButton?.SetActive(width < model.WidthMaxLevel);
}
