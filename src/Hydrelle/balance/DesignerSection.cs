namespace Orvella.Hydrelle.Services;

/// <summary>
/// An optional top-level section of a designers' file, owned by the feature that needs it. The
/// reader finds every section class of this assembly by itself, so a feature adds its section in
/// a file of its own folder and no shared list changes. A file without the section gets
/// <see cref="CreateDefault"/>; a file with it must pass <see cref="Read"/>, which rejects unknown
/// fields like the rest of the file.
/// </summary>
internal interface IDesignerSection
{
    /// <summary>The field name at the file's top level.</summary>
    string Name { get; }

    /// <summary>The type of the value the section reads; one section per type and file.</summary>
    Type ValueType { get; }

    object CreateDefault();

    object Read(BalanceNode node);

    /// <summary>What the section alone cannot see, checked against the rest of the file once all of it is read.</summary>
    void CheckAgainst(object value, BalanceNode root, PlayerData data);
}

/// <summary>What the balance and the services sections share: a name, a default and a reader.</summary>
internal abstract class DesignerSection<T> : IDesignerSection
    where T : class
{
    public abstract string Name { get; }

    public Type ValueType => typeof(T);

    /// <summary>The value of a file that leaves the section out.</summary>
    public abstract T CreateDefault();

    /// <summary>Checks and reads the section; throw <see cref="BalanceNode.Error"/> for any problem.</summary>
    public abstract T Read(BalanceNode node);

    /// <summary>Throw <see cref="BalanceNode.Error"/> where the section's value does not fit the rest of the file.</summary>
    public virtual void CheckAgainst(T value, BalanceNode root, PlayerData data)
    {
    }

    object IDesignerSection.CreateDefault() => CreateDefault();

    void IDesignerSection.CheckAgainst(object value, BalanceNode root, PlayerData data) => CheckAgainst((T)value, root, data);

    object IDesignerSection.Read(BalanceNode node) => Read(node);
}

/// <summary>A section of the balance file (<c>balance.json</c>); see <see cref="IDesignerSection"/>.</summary>
internal abstract class BalanceSection<T> : DesignerSection<T>
    where T : class
{
}

/// <summary>A section of the services settings file (<c>services.json</c>); see <see cref="IDesignerSection"/>.</summary>
internal abstract class ServicesSection<T> : DesignerSection<T>
    where T : class
{
}
