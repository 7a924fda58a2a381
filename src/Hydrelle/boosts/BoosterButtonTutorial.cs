/*
 * Loops a shrink-and-grow tween on a booster's use button until the controller reports a use, and
 * keeps that fact in the store as 1 or 0. OnCreate reads the flag before OnStart decides from it
 * whether to begin. A use ends both the pulse and the controller subscription; a progress reset
 * clears the flag and goes through the same start again.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>Makes the booster's use button pulse until the player has used a booster for the first time; the first use is stored.</summary>
public sealed class BoosterButtonTutorial : Component, IPersistent
{
    internal string completeKey = "booster_button_tutorial_complete";
    internal BoosterController? controller;
    internal Transform? button;

    private bool _complete;
    private Sequence? _popUp;
    private Subscription? _toController;

    internal bool IsComplete => _complete;

    public void SaveState() => Store.SetInt(completeKey, _complete ? 1 : 0);

    protected override void OnCreate() => _complete = Store.GetInt(completeKey, 0) == 1;

    protected override void OnStart()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }

        StartTutorial();
    }

    protected override void OnDestroyed() => _popUp?.Kill();

    private void StartTutorial()
    {
        if (_complete)
        {
            return;
        }

        Log.Info("Start booster tutorial");
        SubscribeToController();
        if (button is not null)
        {
            // A reset can arrive while the pulse still runs; without this, two endless sequences
            // would drive the same scale.
            _popUp?.Kill();
            _popUp = Tween.Sequence(Scene)
                .Append(button.TweenScale(0.8f, 0.5f))
                .Append(button.TweenScale(1f, 0.5f))
                .SetLoops(-1)
                .SetLink(this);
        }
    }

    /// <summary>A new game pulses again until its first use.</summary>
    private void OnProgressReset(DataController data)
    {
        _complete = false;
        StartTutorial();
    }

    private void OnBoosterUsed()
    {
        _complete = true;
        if (button is not null)
        {
            // The use can come mid-pulse, with the scale anywhere between 0.8 and 1, so full size
            // is set explicitly.
            button.LocalScale = Vector3.One;
        }

        SaveState();
        _popUp?.Kill();
        _popUp = null;
        _toController?.Dispose();
        _toController = null;
    }

    private void SubscribeToController()
    {
        // Restarting an unfinished tutorial finds the earlier subscription still active; adding
        // another would run OnBoosterUsed twice for one use.
        if (_toController is { IsActive: true } || controller is not { } used)
        {
            return;
        }

        _toController = Subscribe(() => used.BoosterUsed += OnBoosterUsed, () => used.BoosterUsed -= OnBoosterUsed);
    }
}
