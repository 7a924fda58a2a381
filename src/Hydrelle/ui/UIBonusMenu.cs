using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.SO;

namespace Orvella.UI;

/// <summary>
/// The bonus menu: one element per bonus on the money page or the gold page, rebuilt whenever the
/// game data is announced, with badges that count the bonuses the player can pay for right now.
/// </summary>
public sealed class UIBonusMenu : Component
{
    internal Hydrelle.Player? wallet;
    internal DataController? dataSource;
    internal SceneTemplate? elementMoneyTemplate;
    internal SceneTemplate? elementGoldTemplate;
    internal Transform? moneyElementContainer;
    internal Transform? goldElementContainer;
    internal Image? availableBonusesIcon;
    internal UIText? availableBonusesCounter;
    internal Image? availableMoneyBonusesIcon;
    internal UIText? availableMoneyBonusesCounter;
    internal Image? availableGoldBonusesIcon;
    internal UIText? availableGoldBonusesCounter;
    internal Transform? moneyPage;
    internal Image? moneyPageHeader;
    internal Transform? goldPage;
    internal Image? goldPageHeader;
    internal Color deactivePageColor;
    internal Color activePageColor;

    private readonly List<UIBonusElement> _assortment = [];
    private readonly List<UIBonusElement> _sorting = [];

    /// <summary>The elements in the order they were made, which is the balance's order.</summary>
    public IReadOnlyList<UIBonusElement> Elements => _assortment;

    /// <summary>Puts each page's buyable bonuses first, cheapest next level first, and the finished ones after them.</summary>
    public void SortProducts()
    {
        SortPage(moneyPage);
        SortPage(goldPage);
    }

    /// <summary>0 brings the money page to the front, 1 the gold page; any other number does nothing.</summary>
    public void ShowPage(int id)
    {
        switch (id)
        {
            case 0:
                moneyPage?.SetAsLastSibling();
                Colour(moneyPageHeader, activePageColor);
                Colour(goldPageHeader, deactivePageColor);
                break;
            case 1:
                goldPage?.SetAsLastSibling();
                Colour(goldPageHeader, activePageColor);
                Colour(moneyPageHeader, deactivePageColor);
                break;
        }
    }

    /// <summary>
    /// A snapshot, in element order, of the auto-player's adapters that sit on the elements. The
    /// auto-player names its own adapter type, so the menu needs to know nothing of it.
    /// </summary>
    public List<T> GetSlavesAssortment<T>()
        where T : class
    {
        var slaves = new List<T>(_assortment.Count);
        foreach (var element in _assortment)
        {
            if (element.SceneObject.GetComponent<T>() is { } slave)
            {
                slaves.Add(slave);
            }
        }

        return slaves;
    }

    protected override void OnCreate() => SubscribeToDataSource();

    /// <summary>The subscription to the data source is undone by the component itself once this has run.</summary>
    protected override void OnDestroyed() => Clear();

    private void SubscribeToDataSource()
    {
        if (dataSource is { } source)
        {
            Subscribe(() => source.Initialized += OnDataInitialized, () => source.Initialized -= OnDataInitialized);
        }
    }

    private void OnDataInitialized(DataController data)
    {
        Clear();
        Fill(data);
    }

    private void Clear()
    {
        for (var i = _assortment.Count - 1; i >= 0; i--)
        {
            var element = _assortment[i];
            element.AvailableChanged -= OnElementAvailableChanged;
            _assortment.RemoveAt(i);
            Destroy(element.SceneObject);
        }
    }

    private void Fill(DataController data)
    {
        var player = wallet;
        foreach (var bonus in data.Data.Bonuses)
        {
            var element = AddElement(bonus);
            if (element is null)
            {
                continue;
            }

            var balance = bonus.BonusType == BonusType.GOLD ? player?.Gold ?? 0d : player?.Money ?? 0d;
            element.Available = bonus.Level < bonus.Data.MaxLevel && balance >= element.Cost;
        }
    }

    private UIBonusElement? AddElement(BonusData bonus)
    {
        var gold = bonus.BonusType == BonusType.GOLD;
        var template = gold ? elementGoldTemplate : elementMoneyTemplate;
        if (template is null)
        {
            return null;
        }

        var copy = Scene.Instantiate(template, gold ? goldElementContainer : moneyElementContainer);
        var element = copy.GetComponent<UIBonusElement>();
        if (element is null)
        {
            Destroy(copy);
            return null;
        }

        element.SetData(bonus);
        // The name is what the auto-player's log calls the bonus; the menu's label may be left out.
        copy.Name = !string.IsNullOrWhiteSpace(bonus.Data.Label) ? bonus.Data.Label
            : !string.IsNullOrWhiteSpace(bonus.Data.ShortName) ? bonus.Data.ShortName
            : string.Create(CultureInfo.InvariantCulture, $"Bonus_{bonus.BonusType}_{bonus.Id}");
        element.AvailableChanged += OnElementAvailableChanged;
        _assortment.Add(element);
        return element;
    }

    private void OnElementAvailableChanged(UIBonusElement changed)
    {
        var money = 0;
        var gold = 0;
        foreach (var element in _assortment)
        {
            if (!element.Available)
            {
                continue;
            }

            if (element.Data.BonusType == BonusType.GOLD)
            {
                gold++;
            }
            else
            {
                money++;
            }
        }

        ShowBadge(availableBonusesIcon, availableBonusesCounter, money + gold);
        ShowBadge(availableMoneyBonusesIcon, availableMoneyBonusesCounter, money);
        ShowBadge(availableGoldBonusesIcon, availableGoldBonusesCounter, gold);
    }

    private static void ShowBadge(Image? icon, UIText? counter, int count)
    {
        var shown = count > 0;
        icon?.SceneObject.SetActive(shown);
        if (counter is null)
        {
            return;
        }

        counter.SceneObject.SetActive(shown);
        if (shown)
        {
            counter.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Colour(Image? header, Color color)
    {
        if (header is not null)
        {
            header.Color = color;
        }
    }

    /// <summary>A stable sort: equal prices keep the order they had on the page.</summary>
    private void SortPage(Transform? page)
    {
        if (page is null)
        {
            return;
        }

        _sorting.Clear();
        _sorting.AddRange(page.SceneObject.GetComponentsInChildren<UIBonusElement>());
        var buyable = _sorting.Where(e => e.Data.Level < e.MaxLevel).OrderBy(e => e.Data.Cost);
        var finished = _sorting.Where(e => e.Data.Level >= e.MaxLevel).OrderBy(e => e.Data.Cost);
        var place = 0;
        foreach (var element in buyable.Concat(finished).ToList())
        {
            element.Transform.SetSiblingIndex(place++);
        }
    }
}
