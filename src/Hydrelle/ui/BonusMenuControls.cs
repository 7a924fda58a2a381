using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>The bonus menu, the window it stands in and the tool button that opens it.</summary>
public sealed record BonusMenuControls(UIBonusMenu Menu, UIWindow Window, Button Button);
