using Orvella.Hydrelle.Services;
using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>What every game has before any feature is built: its scene, balance, records, wallet and settings.</summary>
internal sealed record GameCore(Scene Scene, Balance Balance, PlayerData Data, Player Player, GameSettings Settings);
