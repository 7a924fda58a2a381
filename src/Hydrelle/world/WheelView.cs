using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Shows one wheel: it is in view only while the wheel is active, its rotor turns with the wheel's
/// speed up to a cap, its look and its number of fans grow with its level, and at the view's top
/// level its button is marked exhausted, which is the only stop for wheel purchases.
/// </summary>
public sealed class WheelView : Component
{
    public WheelModel? wheel;
    public Transform? rotor;
    public float baseSpeed = 2.5f;
    public float maxSpeed = 60f;
    public float scalingDuration = 0.5f;
    public ParticleSystem? effect;
    public ParticleSystem? levelUpEffect;
    public Transform[]? skins;
    public int maxLevel = 16;
    public UpgradeButton? button;
    public SceneObject? levelCounter;
    public SceneObject[]? fans;

    /// <summary>Whether anyone sees the wheel; without one the rotor always turns.</summary>
    public ViewProbe? probe;

    private Transform? _currentSkin;

    /// <summary>The look in use; empty until the wheel is first announced.</summary>
    public Transform? CurrentSkin => _currentSkin;

    /// <summary>Degrees per second the rotor turns for the wheel's current state (0 while it stands still).</summary>
    public float RotorSpeed
    {
        get
        {
            if (wheel is null || !wheel.Active || wheel.Level <= 0)
            {
                return 0f;
            }

            // The modifiers act on the uncapped speed once and on the cap twice.
            var modifiers = wheel.TimeModifier * wheel.AccelerationModifier;
            return modifiers * MathF.Min(maxSpeed * modifiers, baseSpeed * wheel.Speed);
        }
    }

    /// <summary>How many fans a level switches on: the level's share of the top level, at least one.</summary>
    public static int FanCount(int level, int maxLevel, int fanCount)
    {
        var share = Math.Clamp((float)level / maxLevel, 0f, 1f);
        return Math.Max(1, (int)(share * fanCount));
    }

    protected override void OnCreate() => SubscribeToWheel();

    protected override void OnFixedUpdate()
    {
        if (Scene.FastSimulation || probe is { IsVisible: false })
        {
            // The turning rotor is a look only, and it moves every part of the wheel's look.
            return;
        }

        var speed = RotorSpeed;
        if (rotor is null || speed == 0f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Time.FixedDeltaTime * speed * MathF.PI / 180f);
        rotor.LocalRotation = Quaternion.Concatenate(turn, rotor.LocalRotation);
    }

    private void SubscribeToWheel()
    {
        if (wheel is not { } source)
        {
            return;
        }

        Subscribe(
            () =>
            {
                source.Initialized += OnWheelInitialized;
                source.ActiveChanged += OnActiveChanged;
                source.LevelChanged += OnLevelChanged;
            },
            () =>
            {
                source.Initialized -= OnWheelInitialized;
                source.ActiveChanged -= OnActiveChanged;
                source.LevelChanged -= OnLevelChanged;
            });
    }

    private void OnWheelInitialized(WheelModel model)
    {
        Transform.LocalScale = new Vector3(model.Active ? 1f : 0f);
        var skin = SkinFor(model.Level);
        if (skin != _currentSkin)
        {
            if (_currentSkin is not null)
            {
                _currentSkin.LocalScale = Vector3.Zero;
                _currentSkin.SceneObject.SetActive(false);
            }

            _currentSkin = skin;
            if (skin is not null)
            {
                skin.SceneObject.SetActive(true);
                skin.LocalScale = Vector3.One;
            }
        }

        if (model.Level > 0)
        {
            ApplyFans(model.Level);
        }

        ShowLevel(model.Level);
    }

    private void OnActiveChanged(WheelModel model, bool active)
    {
        var grow = Transform.TweenScale(active ? 1f : 0f, scalingDuration);
        if (model.Level == 0)
        {
            grow.SetDelay(2f * scalingDuration);
        }
    }

    private void OnLevelChanged(WheelModel model, int level)
    {
        var skin = SkinFor(level);
        if (skin != _currentSkin)
        {
            var wait = 0f;
            if (_currentSkin is { } old)
            {
                old.TweenScale(0f, scalingDuration).OnKill(() => SwitchOffUnlessCurrent(old));
                wait = scalingDuration;
            }

            _currentSkin = skin;
            if (skin is not null)
            {
                skin.SceneObject.SetActive(true);
                skin.TweenScale(1f, scalingDuration).SetDelay(wait);
                PlayWhenGrowing(wait);
            }
        }

        if (level > 0)
        {
            ApplyFans(model.Level);
            if (level > 1)
            {
                levelUpEffect?.Play();
            }
        }

        ShowLevel(model.Level);
    }

    /// <summary>A look that has shrunk away is switched off, so that nothing tests or draws its parts while it is not in use.</summary>
    private void SwitchOffUnlessCurrent(Transform skin)
    {
        if (skin != _currentSkin && !skin.SceneObject.IsDestroying)
        {
            skin.SceneObject.SetActive(false);
        }
    }

    private void PlayWhenGrowing(float wait)
    {
        if (effect is null)
        {
            return;
        }

        if (wait > 0f)
        {
            Tween.Delay(Scene, wait, effect.Play, realTime: false).SetLink(this);
        }
        else
        {
            effect.Play();
        }
    }

    private Transform? SkinFor(int level)
    {
        if (skins is null || skins.Length == 0)
        {
            return null;
        }

        return skins[Math.Clamp(level, 0, skins.Length - 1)];
    }

    private void ApplyFans(int level)
    {
        if (fans is null || fans.Length == 0)
        {
            return;
        }

        var count = FanCount(level, maxLevel, fans.Length);
        for (var i = 0; i < fans.Length; i++)
        {
            fans[i].SetActive(i < count);
        }
    }

    private void ShowLevel(int level)
    {
        levelCounter?.SetActive(level > 0 && level < maxLevel);
        if (button is not null)
        {
            Affordability.ShowMaxLevel(button, maxLevel == level);
        }
    }
}
