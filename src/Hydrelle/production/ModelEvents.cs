namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The one way the models write a value: store it, then announce it, on every write, also an unchanged one.</summary>
internal static class ModelEvents
{
    /// <summary>Listeners hear the value after it is stored, so what they read of the model agrees with what they were told.</summary>
    public static void Store<TModel, T>(ref T field, T value, Action<TModel, T>? changed, TModel sender)
    {
        field = value;
        changed?.Invoke(sender, value);
    }
}
