using System.Collections;
using System.Globalization;

namespace Corvel.Extensions;

/// <summary>
/// Converts loosely typed results (from a parser or a native service) into a wanted type with fixed fallbacks.
/// Texts are parsed with the invariant culture so results do not depend on the device's locale.
/// </summary>
public static class ReturnExtensions
{
    public static int ResultToInt(this object? i_Result) => i_Result switch
    {
        null => int.MinValue,
        int value => value,
        double value => (int)value,
        string text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        // wider integers keep their low 32 bits
        uint value => unchecked((int)value),
        long value => unchecked((int)value),
        ulong value => unchecked((int)value),
        _ => int.MinValue,
    };

    public static uint ResultToUint(this object? i_Result) => i_Result switch
    {
        uint value => value,
        double value => unchecked((uint)(int)value),
        string text => uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        _ => 0,
    };

    public static long ResultToLong(this object? i_Result) => i_Result switch
    {
        long value => value,
        double value => (long)value,
        string text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        _ => 0,
    };

    public static ulong ResultToULong(this object? i_Result) => i_Result switch
    {
        ulong value => value,
        double value => (ulong)value,
        string text => ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        _ => 0,
    };

    public static float ResultToFloat(this object? i_Result) => i_Result switch
    {
        float value => value,
        double value => (float)value,
        string text => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0f,
        uint value => value,
        _ => float.NaN,
    };

    public static double ResultToDouble(this object? i_Result) => i_Result switch
    {
        float value => value,
        double value => value,
        string text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0d,
        _ => double.NaN,
    };

    public static bool ResultToBool(this object? i_Result) => i_Result switch
    {
        bool value => value,
        double value => value != 0d,
        string text => bool.TryParse(text, out var parsed) && parsed,
        _ => false,
    };

    public static string? ResultToString(this object? i_Result) => i_Result switch
    {
        string text => text,
        double value => value.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    public static string[]? ResultToStringArray(this object? i_Result)
    {
        switch (i_Result)
        {
            case string text:
                return text.Split(',');
            case IList list:
                var texts = new string[list.Count];
                for (var i = 0; i < texts.Length; i++)
                {
                    texts[i] = Convert.ToString(list[i], CultureInfo.InvariantCulture) ?? "";
                }
                return texts;
            default:
                return null;
        }
    }
}
