using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>
/// The shop: a sliding full-screen window with one card per product of the assortment. A use of
/// any product makes every card check again whether it can still be used.
/// </summary>
public sealed class UIShopMenu : Component
{
    internal ShopAssortmentSO? assortment;
    internal SceneTemplate? elementADTemplate;
    internal Transform? elementContainer;
    internal bool isVisible;
    internal float showDuration;
    internal Ease showEase = Tween.DefaultEase;
    internal float hideDuration;
    internal Ease hideEase = Tween.DefaultEase;
    internal RectTransform? window;
    internal Vector2 invisibleAnchor;
    internal Vector2 visibleAnchor;
    internal Image? closeZone;
    internal Color invisibleColor = new(0f, 0f, 0f, 0f);
    internal Color visibleColor = new(0f, 0f, 0f, 0f);

    /// <summary>Where each next card stands from the one before it; the row is centred in the container.</summary>
    internal Vector2 elementStep;

    private readonly List<UIShopElement> _assortment = [];
    private Tween? _movingWindowAnchorMin;
    private Tween? _movingWindowAnchorMax;
    private Tween? _changingCloseZoneColor;
    private bool _countedOpen;
    private Action? _dismiss;

    public IReadOnlyList<UIShopElement> Elements => _assortment;

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            WindowSlide.CountAsOpen(this, ref _countedOpen, value, _dismiss ??= Dismiss);
            WindowSlide.Start(
                window,
                closeZone,
                value,
                value ? visibleAnchor : invisibleAnchor,
                value ? visibleColor : invisibleColor,
                value ? showDuration : hideDuration,
                value ? showEase : hideEase,
                ref _movingWindowAnchorMin,
                ref _movingWindowAnchorMax,
                ref _changingCloseZoneColor);
        }
    }

    protected override void OnStart()
    {
        SubscribeToDataController();
        Initialize();
    }

    protected override void OnDestroyed()
    {
        WindowSlide.CountAsOpen(this, ref _countedOpen, false, null);
        Clear();
    }

    private void Dismiss() => IsVisible = false;

    private void Initialize()
    {
        WindowSlide.Place(window, closeZone, isVisible, isVisible ? visibleAnchor : invisibleAnchor, isVisible ? visibleColor : invisibleColor);
        if (assortment is null)
        {
            return;
        }

        var products = assortment.Assortment(Scene.Services);
        for (var i = 0; i < products.Count; i++)
        {
            AddProduct(products[i], i, products.Count);
        }
    }

    private void SubscribeToDataController()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>The store has been erased: every product starts the day unused.</summary>
    private void OnProgressReset(DataController data)
    {
        foreach (var element in _assortment)
        {
            if (element.Data is { } product)
            {
                product.Load();
                element.SetSettings(product);
            }
        }
    }

    private void AddProduct(ProductData data, int index, int count)
    {
        if (elementADTemplate is null)
        {
            return;
        }

        var row = Scene.Instantiate(elementADTemplate, elementContainer);
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = elementStep * (index - ((count - 1) * 0.5f));
        }

        var element = row.GetComponent<UIShopElement>();
        if (element is null)
        {
            return;
        }

        element.SetSettings(data);
        element.Bought += OnProductBought;
        _assortment.Add(element);
    }

    private void RemoveProduct(UIShopElement element)
    {
        element.Bought -= OnProductBought;
        _assortment.Remove(element);
    }

    private void OnProductBought(UIShopElement product)
    {
        foreach (var element in _assortment)
        {
            element.CheckAvailability();
        }
    }

    private void Clear()
    {
        for (var i = _assortment.Count - 1; i >= 0; i--)
        {
            RemoveProduct(_assortment[i]);
        }
    }
}
