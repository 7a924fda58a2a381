using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The optional sections of one designers' file: which ones exist (found once in this assembly),
/// and, for one file read, the values it gave. A section the file left out reads as its default.
/// </summary>
internal sealed class DesignerSections
{
    private static readonly Lazy<DesignerSections> BalanceKinds = new(() => Discover(typeof(BalanceSection<>)));
    private static readonly Lazy<DesignerSections> ServicesKinds = new(() => Discover(typeof(ServicesSection<>)));

    private readonly IDesignerSection[] _sections;

    internal DesignerSections(params IDesignerSection[] sections)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<Type>();
        foreach (var section in sections)
        {
            // Two features claiming one name or one value type is a programming error, not a designer's.
            if (!names.Add(section.Name) || !types.Add(section.ValueType))
            {
                throw new InvalidOperationException($"Two designer sections share the name '{section.Name}' or the type {section.ValueType.Name}.");
            }
        }

        _sections = sections;
    }

    public static DesignerSections Balance => BalanceKinds.Value;

    public static DesignerSections Services => ServicesKinds.Value;

    public IReadOnlyList<IDesignerSection> All => _sections;

    /// <summary>The fixed fields of a file's top level followed by its sections' names.</summary>
    public string[] KnownFields(params string[] fixedFields)
    {
        foreach (var section in _sections)
        {
            if (Array.IndexOf(fixedFields, section.Name) >= 0)
            {
                throw new InvalidOperationException($"The designer section '{section.Name}' has the name of a fixed field.");
            }
        }

        return [.. fixedFields, .. _sections.Select(s => s.Name)];
    }

    /// <summary>Reads every section the file's root gives.</summary>
    public SectionValues ReadFrom(BalanceNode root)
    {
        var values = new Dictionary<Type, object>();
        foreach (var section in _sections)
        {
            // Defaults are made here too, so that reading the values later changes nothing: one
            // balance builds games on several threads at once.
            values[section.ValueType] = root.HasField(section.Name) ? section.Read(root.Field(section.Name)) : section.CreateDefault();
        }

        return new SectionValues(this, values);
    }

    /// <summary>Checks every section the file holds against the rest of it.</summary>
    public void CheckAgainst(SectionValues values, BalanceNode root, PlayerData data)
    {
        foreach (var section in _sections)
        {
            if (root.HasField(section.Name))
            {
                section.CheckAgainst(values.Get(section.ValueType), root, data);
            }
        }
    }

    internal object CreateDefault(Type valueType)
    {
        foreach (var section in _sections)
        {
            if (section.ValueType == valueType)
            {
                return section.CreateDefault();
            }
        }

        throw new InvalidOperationException($"No designer section reads a {valueType.Name}.");
    }

    // Sections are found among the game's own types; a published runner keeps that assembly whole.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is kept whole where it is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assembly is kept whole where it is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The game's assembly is kept whole where it is trimmed.")]
    private static DesignerSections Discover(Type baseDefinition)
    {
        var found = new List<IDesignerSection>();
        foreach (var type in typeof(DesignerSections).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !DerivesFrom(type, baseDefinition))
            {
                continue;
            }

            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"The designer section {type.Name} needs a constructor without parameters.");
            found.Add((IDesignerSection)constructor.Invoke(null));
        }

        // A stable order, so that messages and the field list do not depend on the reflection order.
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new DesignerSections([.. found]);
    }

    private static bool DerivesFrom(Type type, Type genericBase)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == genericBase)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>The optional sections one file gave; the others read as their defaults, made once.</summary>
public sealed class SectionValues
{
    private readonly DesignerSections _kinds;
    private readonly Dictionary<Type, object> _values;

    internal SectionValues(DesignerSections kinds, Dictionary<Type, object> values)
    {
        _kinds = kinds;
        _values = values;
    }

    /// <summary>The section of type <typeparamref name="T"/>, read from the file or its default.</summary>
    internal object Get(Type valueType) => _values.TryGetValue(valueType, out var value) ? value : _kinds.CreateDefault(valueType);

    public T Get<T>()
        where T : class
    {
        return (T)(_values.TryGetValue(typeof(T), out var value) ? value : _kinds.CreateDefault(typeof(T)));
    }

    internal static SectionValues Defaults(DesignerSections kinds) =>
        new(kinds, kinds.All.ToDictionary(section => section.ValueType, section => section.CreateDefault()));
}
