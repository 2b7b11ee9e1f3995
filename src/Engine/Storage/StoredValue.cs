namespace Plumbrels.Engine.Storage;

/// <summary>One value of the stored settings: an int, a float or a string.</summary>
public readonly record struct StoredValue
{
    private readonly string? text;

    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        this.text = text;
    }

    public StoredValueKind Kind { get; }

    /// <summary>The value of an int entry; 0 for the other kinds.</summary>
    public int IntValue { get; }

    /// <summary>The value of a float entry; 0 for the other kinds.</summary>
    public float FloatValue { get; }

    /// <summary>The value of a string entry; empty for the other kinds.</summary>
    public string StringValue => text ?? string.Empty;

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue FromString(string? value) => new(StoredValueKind.String, 0, 0f, value ?? string.Empty);

    public override string ToString() => Kind switch
    {
        StoredValueKind.Int => $"int {IntValue}",
        StoredValueKind.Float => $"float {FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{StringValue}\"",
    };
}
