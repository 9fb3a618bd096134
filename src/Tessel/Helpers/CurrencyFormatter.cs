namespace Tessel;

/// <summary>One band of short currency text: values below <see cref="value"/> are shown in units of <see cref="generation"/>.</summary>
public readonly record struct CurrencyFormatter(double generation, double value, int length, string format, string spacing)
{
    /// <summary>Plain numbers, then thousands, millions and billions.</summary>
    public static CurrencyFormatter[] Standard { get; } =
    [
        new(1, 1000, 1, "", ","),
        new(1000, 1000000, 1, "K", ","),
        new(1000000, 1000000000, 1, "M", ","),
        new(1000000000, 1000000000000, 1, "B", ","),
    ];
}
