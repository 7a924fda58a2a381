/*
 * Turns a station's model events into what stands on its site. The factory is subscribed to in
 * OnCreate and the player in OnStart; after that events drive everything. OnFactoryInitialized
 * puts the loaded state in place at once, while OnLevelChanged plays a change of look as tweens, a
 * burst and a growing nameplate. Both keep the look on show in _currentSkin, from which
 * UpdateParticles takes the money signs to write. Income and modifier changes go straight to
 * UpdateParticles, which remembers what it last wrote.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Shows one station: the foundation with its name and a lock or a price before it is built; the
/// building growing into view with a burst when it is bought; then the nameplate, the acceleration
/// button in place of the buy button, and money signs worth what the station earns between two signs.
/// </summary>
public sealed class FactoryView : Component
{
    /// <summary>
    /// Must be set before OnCreate, and wallet before OnStart: each is subscribed to once there, so
    /// a value set later brings no events.
    /// </summary>
    internal FactoryModel? factory;
    internal Transform? button;
    internal Transform? accelerationButton;
    internal Renderer? lockIcon;
    internal TextLabel? costText;
    internal float _0YPos = 1f;
    internal float _1YPos = 2f;
    internal float buttonMoveDuration = 0.5f;
    internal string stationName = string.Empty;
    internal TextLabel? baseText;
    internal TextLabel? nameplateText;
    internal SceneObject? nameplate;
    internal float scalingDuration = 0.5f;
    internal ParticleSystem? effect;
    /// <summary>
    /// Kept in ascending Level: SkinForInitialization stops at the first look the station has not
    /// reached, so a look out of order would hide those after it.
    /// </summary>
    internal FactorySkin[] skins = [];
    internal Player? wallet;
    internal GameSettings? gameSettings;

    private FactorySkin _currentSkin = FactorySkin.Empty;
    private Tween? _moveButton;

    // The amount the money signs show now, and in which notation, by which particles.
    private double _signAmount = double.NaN;
    private NumberNotation _signNotation;
    /// <summary>
    /// Compared along with the amount because a new look can bring another controller, which needs
    /// its text even when the amount is unchanged.
    /// </summary>
    private TextParticleSystemController? _signParticles;

    // A lock built of several parts switches them all with the icon's own renderer.
    private List<Renderer> _lockParts = [];

    internal FactorySkin CurrentSkin => _currentSkin;

    protected override void OnCreate()
    {
        if (lockIcon is not null)
        {
            // Gathered once, inactive children included, so a part hidden at this moment still
            // follows ShowAvailability later.
            _lockParts = lockIcon.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        }

        SubscribeToFactory();
    }

    protected override void OnStart() => SubscribeToPlayer();

    private void SubscribeToFactory()
    {
        if (factory is not { } source)
        {
            return;
        }

        // The two delegates mirror each other: a handler added in the first needs its removal in
        // the second, or the model would go on calling this view.
        Subscribe(
            () =>
            {
                source.Initialized += OnFactoryInitialized;
                source.AvailableChanged += OnAvailableChanged;
                source.LevelChanged += OnLevelChanged;
                source.IncomeChanged += OnIncomeChanged;
                source.TimeModifierChanged += OnModifierChanged;
                source.AccelerationModifierChanged += OnModifierChanged;
            },
            () =>
            {
                source.Initialized -= OnFactoryInitialized;
                source.AvailableChanged -= OnAvailableChanged;
                source.LevelChanged -= OnLevelChanged;
                source.IncomeChanged -= OnIncomeChanged;
                source.TimeModifierChanged -= OnModifierChanged;
                source.AccelerationModifierChanged -= OnModifierChanged;
            });
    }

    private void SubscribeToPlayer()
    {
        if (wallet is not { } player)
        {
            return;
        }

        Subscribe(() => player.ProductionModifierChanged += OnProductionModifierChanged, () => player.ProductionModifierChanged -= OnProductionModifierChanged);
    }

    /// <summary>
    /// Loading is not a purchase, so scales and the button's height are set directly, with no
    /// tween, burst or reward mark.
    /// </summary>
    private void OnFactoryInitialized(FactoryModel model)
    {
        var choice = SkinForInitialization(model.Level);
        if (choice.Skin is not null && choice != _currentSkin)
        {
            if (_currentSkin.Skin is { } old)
            {
                old.LocalScale = Vector3.Zero;
            }

            _currentSkin.Particles?.Stop();
            _currentSkin = choice;
            choice.Skin.LocalScale = Vector3.One;
            if (choice.Particles is not null)
            {
                UpdateParticles();
            }
        }

        if (button is not null)
        {
            Utils.WarpLocalY(button, model.Level != 0 ? _1YPos : _0YPos);
        }

        ShowButtons(model.Level);
        ShowAvailability(model.Available);
        if (nameplateText is not null)
        {
            nameplateText.Text = stationName;
        }

        if (baseText is not null)
        {
            baseText.Text = stationName;
        }

        nameplate?.SetActive(model.Level > 0);
    }

    private void OnAvailableChanged(FactoryModel model, bool available) => ShowAvailability(available);

    private void OnLevelChanged(FactoryModel model, int level)
    {
        MoveButton(level);
        if (baseText is not null)
        {
            baseText.Enabled = model.Level == 0;
        }

        nameplate?.SetActive(model.Level > 0);
        ShowButtons(model.Level);

        var choice = SkinForLevel(level);
        if (choice is { } next && next.Skin is not null && next != _currentSkin)
        {
            // The new building waits for the old one to shrink: with scalingDuration 0.5 the old
            // look shrinks from 0 to 0.5 s and the new one grows from 0.5 to 1 s. With no old look
            // the wait stays 0.
            var wait = 0f;
            if (_currentSkin.Skin is { } old)
            {
                old.TweenScale(0f, scalingDuration);
                wait = scalingDuration;
            }

            // Stopped before _currentSkin moves on, since UpdateParticles reaches only the current
            // look's signs.
            _currentSkin.Particles?.Stop();
            _currentSkin = next;
            next.Skin.TweenScale(1f, scalingDuration).SetDelay(wait);
            PlayEffectAfter(wait);

            // The new building rises and bursts: nothing full-screen may cover that.
            RewardMoments.Mark(Scene, wait + scalingDuration + (effect?.StartLifetime ?? 0f));
            if (nameplate is not null)
            {
                // Zeroed first, or the nameplate would stand at its old size until the delayed
                // tween begins.
                nameplate.Transform.LocalScale = Vector3.Zero;
                nameplate.Transform.TweenScale(1f, scalingDuration).SetDelay(wait);
            }

            if (next.Particles is not null)
            {
                UpdateParticles();
            }
        }

        // Outside the branch, because a level that brings no new look can still change what a sign
        // is worth.
        UpdateParticles();
    }

    private void OnIncomeChanged(FactoryModel model, double income) => UpdateParticles();

    private void OnModifierChanged(FactoryModel model, float modifier) => UpdateParticles();

    private void OnProductionModifierChanged(double modifier) => UpdateParticles();

    private void MoveButton(int level)
    {
        if (button is null)
        {
            return;
        }

        // Distance from the unbuilt height decides whether a move is due. With heights 1 and 2,
        // the first level finds d = 0 and lifts the button; at level 2 d is 1, neither branch
        // applies and nothing restarts. A return to level 0 finds d = 1 and lowers it.
        var d = MathF.Abs(button.LocalPosition.Y - _0YPos);
        if (level != 0 && d < 0.1f)
        {
            // Two live tweens would both write the same Y, so the earlier one ends first.
            _moveButton?.Kill();
            _moveButton = button.TweenLocalMoveY(_1YPos, buttonMoveDuration);
        }
        else if (level == 0 && d > 0.1f)
        {
            _moveButton?.Kill();
            _moveButton = button.TweenLocalMoveY(_0YPos, buttonMoveDuration);
        }
    }

    private void ShowButtons(int level)
    {
        button?.SceneObject.SetActive(level == 0);
        accelerationButton?.SceneObject.SetActive(level > 0);
    }

    private void ShowAvailability(bool available)
    {
        if (costText is not null)
        {
            costText.Enabled = available;
        }

        if (lockIcon is not null)
        {
            lockIcon.Enabled = !available;
        }

        foreach (var part in _lockParts)
        {
            part.Enabled = !available;
        }
    }

    private void PlayEffectAfter(float wait)
    {
        if (effect is null)
        {
            return;
        }

        if (wait > 0f)
        {
            // The delayed call keeps the system held now, even if the field is changed during the
            // wait.
            var burst = effect;
            Tween.Delay(Scene, wait, () => burst.Play(), realTime: false).SetTarget(burst);
        }
        else
        {
            effect.Play();
        }
    }

    /// <summary>The last look whose level the station has reached, walking the looks in order.</summary>
    private FactorySkin SkinForInitialization(int level)
    {
        // With looks at levels 1, 10 and 25, level 12 passes 1 and 10, stops at 25 and returns the
        // look of 10. Below the first look's level the result is Empty.
        var choice = FactorySkin.Empty;
        foreach (var skin in skins)
        {
            if (level < skin.Level)
            {
                break;
            }

            choice = skin;
        }

        return choice;
    }

    /// <summary>
    /// Wants an exact match, unlike SkinForInitialization: with looks at 1, 10 and 25, level 10
    /// returns a look and level 12 returns null, so the standing building is left as it is.
    /// </summary>
    private FactorySkin? SkinForLevel(int level)
    {
        foreach (var skin in skins)
        {
            if (skin.Level == level)
            {
                return skin;
            }
        }

        return null;
    }

    /// <summary>Each sign stands for the money earned between two signs, and never for less than 1.</summary>
    private void UpdateParticles()
    {
        if (_currentSkin.Particles is not { } particles || factory is null)
        {
            return;
        }

        // Comes before the early return below, so signs that were stopped start again even when
        // their text need not change.
        particles.Play();
        var productionModifier = wallet?.ProductionModifier ?? 1d;
        var rate = particles.RateOverTime;
        // Income 100, time modifier 1.5 and production modifier 2 earn 300; at a rate of 0.5 signs
        // each stands for 600. A rate of 0 gives 1 instead of a division by zero.
        var perSign = Math.Max(1d, rate > 0f ? productionModifier * factory.Income * factory.TimeModifier / rate : 1d);
        var notation = gameSettings?.Notation ?? NumberNotation.Suffixes;

        // A booster's cascade tells the station once per wheel with the same amount: write it once.
        if (perSign == _signAmount && notation == _signNotation && particles == _signParticles)
        {
            return;
        }

        (_signAmount, _signNotation, _signParticles) = (perSign, notation, particles);

        // Written as every price is, the sign after the amount, so money reads the same everywhere.
        particles.Text = Utils.MoneyText(perSign, notation) + "$";
    }
}
