using System.Globalization;
using System.Text.Json;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// One value of the balance file with its JSON path, so that every complaint can say where it is.
/// Reading a value checks its type; reading an object checks that it has no unknown fields.
/// </summary>
internal readonly struct BalanceNode
{
    /// <summary>
    /// Reads from the JsonDocument that CheckedJsonFile disposes once the reader returns, so a node
    /// must not be used after that.
    /// </summary>
    private readonly JsonElement _element;

    public BalanceNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression inside
    /// a conditional.
    /// </summary>
    public BalanceException Error(string problem) => new($"{File}: {Path}: {problem}");

    /// <summary>Checks that this is an object whose fields are all among the known ones, each given once.</summary>
    public BalanceNode Object(params string[] known)
    {
        Expect(JsonValueKind.Object, "an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            // The child is made before the checks so that both complaints carry the field's own
            // path. A name that cannot be decoded has no such path, so Utf8 reports it at this
            // object instead.
            var at = Child(Utf8(() => property.Name, "a field name"), property.Value);
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw at.Error("unknown field");
            }

            // The parser keeps repeated fields and a lookup would quietly take the last one, so
            // the repeat is caught here.
            if (!seen.Add(property.Name))
            {
                throw at.Error("the field is given twice");
            }
        }

        return this;
    }

    /// <summary>
    /// For a missing field the child holds a default element that is never read; it only supplies
    /// the path, as in "$.rivers: missing field".
    /// </summary>
    public BalanceNode Field(string name) =>
        _element.TryGetProperty(name, out var value) ? Child(name, value) : throw Child(name, default).Error("missing field");

    public bool HasField(string name) => _element.TryGetProperty(name, out _);

    /// <summary>The names of an object's fields in the file's order, for objects keyed by the designers' own names.</summary>
    public IReadOnlyList<string> FieldNames()
    {
        Expect(JsonValueKind.Object, "an object");
        var names = new List<string>();
        foreach (var property in _element.EnumerateObject())
        {
            names.Add(Utf8(() => property.Name, "a field name"));
        }

        return names;
    }

    public bool IsText => _element.ValueKind == JsonValueKind.String;

    public double Number()
    {
        Expect(JsonValueKind.Number, "a number");
        // A literal such as 1e999 can parse successfully as infinity, so success alone does not
        // prove the number usable.
        if (!_element.TryGetDouble(out var value) || !double.IsFinite(value))
        {
            throw Error("the number is out of range");
        }

        return value;
    }

    public double NonNegative()
    {
        var value = Number();
        return value >= 0 ? value : throw Error($"must not be negative (found {Format(value)})");
    }

    /// <summary>A factor of income: zero or less would wipe the income out or turn it into a debt.</summary>
    public double Positive()
    {
        var value = Number();
        return value > 0 ? value : throw Error($"must be greater than 0 (found {Format(value)})");
    }

    public float Single()
    {
        var value = Number();
        // The range is tested as a double, before the cast: 1e39 is a valid double but would
        // become infinity as a float.
        return Math.Abs(value) <= float.MaxValue ? (float)value : throw Error("the number is out of range for a single-precision value");
    }

    public float NonNegativeSingle()
    {
        var value = Single();
        return value >= 0 ? value : throw Error($"must not be negative (found {Format(value)})");
    }

    /// <inheritdoc cref="Positive"/>
    public float PositiveSingle()
    {
        var value = Single();
        return value > 0 ? value : throw Error($"must be greater than 0 (found {Format(value)})");
    }

    public int Integer()
    {
        Expect(JsonValueKind.Number, "a whole number");
        // TryGetInt32 refuses fractions such as 1.5 as well as values that overflow, such as
        // 3000000000, so one message covers both.
        return _element.TryGetInt32(out var value) ? value : throw Error($"expected a whole number from {int.MinValue} to {int.MaxValue}, found {_element.GetRawText()}");
    }

    public int NonNegativeInteger()
    {
        var value = Integer();
        return value >= 0 ? value : throw Error($"must not be negative (found {value})");
    }

    public bool Flag()
    {
        return _element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"expected true or false, found {Describe(_element.ValueKind)}"),
        };
    }

    public string Text()
    {
        Expect(JsonValueKind.String, "a string");
        // A lambda in a struct cannot capture this, so the element is copied to a local first.
        var element = _element;
        return Utf8(() => element.GetString() ?? string.Empty, "the text");
    }

    public T Enum<T>()
        where T : struct, Enum
    {
        var text = Text();

        // Only the names count: a number or a differently cased name is a typo, not a choice.
        foreach (var name in System.Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                return System.Enum.Parse<T>(name);
            }
        }

        throw Error($"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public List<BalanceNode> Items()
    {
        Expect(JsonValueKind.Array, "an array");
        var items = new List<BalanceNode>(_element.GetArrayLength());
        var index = 0;
        foreach (var item in _element.EnumerateArray())
        {
            // Indexes count from 0, so the second river is "$.rivers[1]".
            items.Add(new BalanceNode(File, $"{Path}[{index++}]", item));
        }

        return items;
    }

    private static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>The parser keeps strings as they are in the file; a text that is not UTF-8 shows only when it is decoded.</summary>
    private string Utf8(Func<string> decode, string what)
    {
        try
        {
            return decode();
        }
        catch (InvalidOperationException)
        {
            throw Error($"{what} is not valid UTF-8 (the file must be saved as UTF-8)");
        }
    }

    private BalanceNode Child(string name, JsonElement value) => new(File, $"{Path}.{name}", value);

    private void Expect(JsonValueKind kind, string what)
    {
        if (_element.ValueKind != kind)
        {
            throw Error($"expected {what}, found {Describe(_element.ValueKind)}");
        }
    }
}
