using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>One gift of the daily series: its amount, the mark that it was claimed, and the mark that it is the next one.</summary>
public sealed class DailyElement
{
    internal Image? selected;
    internal UIText? counter;
    internal double gift;

    /// <summary>Optional: the frame around the gift that is next in the series.</summary>
    internal Image? next;

    public double Gift => gift;

    /// <summary>Whether the claimed mark is shown.</summary>
    public bool Claimed
    {
        get => selected is not null && selected.SceneObject.ActiveSelf;
        set => selected?.SceneObject.SetActive(value);
    }

    public bool IsNext
    {
        get => next is not null && next.SceneObject.ActiveSelf;
        set => next?.SceneObject.SetActive(value);
    }

    public void SetCounter(double count)
    {
        if (counter is not null)
        {
            counter.Text = "+" + Utils.MoneyFormat(count);
        }
    }
}
