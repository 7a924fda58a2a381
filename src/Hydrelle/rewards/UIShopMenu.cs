using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>
/// The shop: a sliding full-screen window with one card per product of the assortment. A use of
/// any product makes every card check again whether it can still be used.
/// </summary>
public sealed class UIShopMenu : SlidingWindow
{
    internal ShopAssortmentSO? assortment;
    internal SceneTemplate? elementADTemplate;
    internal Transform? elementContainer;

    /// <summary>Where each next card stands from the one before it; the row is centred in the container.</summary>
    internal Vector2 elementStep;

    private readonly List<UIShopElement> _assortment = [];

    public IReadOnlyList<UIShopElement> Elements => _assortment;

    protected override void OnStart()
    {
        SubscribeToDataController();
        Initialize();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Clear();
    }

    /// <summary>Before the first frame: the window where its state says, then one card per product.</summary>
    private void Initialize()
    {
        PlaceAtOnce();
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
