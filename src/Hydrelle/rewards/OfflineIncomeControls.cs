using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>The offline income's controller and the window that greets the returning player with its offer.</summary>
public sealed record OfflineIncomeControls(OfflineIncomeController Controller, OfflineIncomeWindow Window);
