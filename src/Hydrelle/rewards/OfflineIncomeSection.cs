using System.Globalization;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>The bounds of the paid absence in the balance file; either may be left out, and the whole section too.</summary>
internal sealed class OfflineIncomeSection : BalanceSection<OfflineIncomeSO>
{
    public override string Name => "offlineIncome";

    public override OfflineIncomeSO CreateDefault() => new();

    public override OfflineIncomeSO Read(BalanceNode node)
    {
        node.Object("minSeconds", "maxSeconds");
        var bounds = new OfflineIncomeSO();
        if (node.HasField("minSeconds"))
        {
            bounds.minOfflineSeconds = node.Field("minSeconds").NonNegative();
        }

        if (node.HasField("maxSeconds"))
        {
            bounds.maxOfflineSeconds = node.Field("maxSeconds").NonNegative();
        }

        if (bounds.maxOfflineSeconds < bounds.minOfflineSeconds)
        {
            // The message names the file's numbers as the file writes them, whatever the designer's language.
            throw node.Error(string.Create(
                CultureInfo.InvariantCulture,
                $"maxSeconds ({bounds.maxOfflineSeconds}) must not be less than minSeconds ({bounds.minOfflineSeconds})"));
        }

        return bounds;
    }
}
