using System.Collections;
using Corvel.Extensions;

namespace App.Tests.Core;

public class ReturnExtensionsTests
{
    public static TheoryData<object?, int> IntCases => new()
    {
        { null, int.MinValue },
        { 7, 7 },
        { -7, -7 },
        { 3.9, 3 },
        { -3.9, -3 },
        { "12", 12 },
        { "-12", -12 },
        { "abc", 0 },
        { "3.5", 0 },
        { "", 0 },
        { uint.MaxValue, -1 },
        { 0x1_0000_0005L, 5 },
        { -2L, -2 },
        { 0xFFFF_FFFF_0000_0002UL, 2 },
        { 1.5f, int.MinValue },
        { true, int.MinValue },
        { (short)3, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ResultToInt(object? i_Result, int i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToInt());

    public static TheoryData<object?, uint> UintCases => new()
    {
        { null, 0u },
        { 5u, 5u },
        { 3.9, 3u },
        { -1.0, uint.MaxValue },
        { "42", 42u },
        { "-1", 0u },
        { "x", 0u },
        { 5, 0u },
        { 5L, 0u },
    };

    [Theory]
    [MemberData(nameof(UintCases))]
    public void ResultToUint(object? i_Result, uint i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToUint());

    public static TheoryData<object?, long> LongCases => new()
    {
        { null, 0L },
        { 5_000_000_000L, 5_000_000_000L },
        { -2.7, -2L },
        { "9000000000", 9_000_000_000L },
        { "x", 0L },
        { 5, 0L },
        { 5UL, 0L },
    };

    [Theory]
    [MemberData(nameof(LongCases))]
    public void ResultToLong(object? i_Result, long i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToLong());

    public static TheoryData<object?, ulong> ULongCases => new()
    {
        { null, 0UL },
        { ulong.MaxValue, ulong.MaxValue },
        { 2.9, 2UL },
        { "18446744073709551615", ulong.MaxValue },
        { "-1", 0UL },
        { 5L, 0UL },
    };

    [Theory]
    [MemberData(nameof(ULongCases))]
    public void ResultToULong(object? i_Result, ulong i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToULong());

    public static TheoryData<object?, float> FloatCases => new()
    {
        { null, float.NaN },
        { 1.5f, 1.5f },
        { 0.1, 0.1f },
        { "2.5", 2.5f },
        { "x", 0f },
        { 7u, 7f },
        { 7, float.NaN },
        { 7L, float.NaN },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void ResultToFloat(object? i_Result, float i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToFloat());

    public static TheoryData<object?, double> DoubleCases => new()
    {
        { null, double.NaN },
        { 1.5f, 1.5 },
        { 2.25, 2.25 },
        { "2.5", 2.5 },
        { "x", 0.0 },
        { 7, double.NaN },
        { 7u, double.NaN },
    };

    [Theory]
    [MemberData(nameof(DoubleCases))]
    public void ResultToDouble(object? i_Result, double i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToDouble());

    public static TheoryData<object?, bool> BoolCases => new()
    {
        { null, false },
        { true, true },
        { false, false },
        { 0.0, false },
        { 2.0, true },
        { -0.5, true },
        { "true", true },
        { "TRUE", true },
        { "False", false },
        { "yes", false },
        { "1", false },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void ResultToBool(object? i_Result, bool i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToBool());

    public static TheoryData<object?, string?> StringCases => new()
    {
        { null, null },
        { "abc", "abc" },
        { "", "" },
        { 3.5, "3.5" },
        { -2.0, "-2" },
        { 5, null },
        { true, null },
    };

    [Theory]
    [MemberData(nameof(StringCases))]
    public void ResultToString(object? i_Result, string? i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToString());

    public static TheoryData<object?, string[]?> StringArrayCases => new()
    {
        { null, null },
        { "a,b,c", ["a", "b", "c"] },
        { "a,,b", ["a", "", "b"] },
        { "abc", ["abc"] },
        { "", [""] },
        { ",", ["", ""] },
        { new ArrayList { 1, "x", 2.5 }, ["1", "x", "2.5"] },
        { new List<object> { "a,b" }, ["a,b"] },
        { 5, null },
    };

    [Theory]
    [MemberData(nameof(StringArrayCases))]
    public void ResultToStringArray(object? i_Result, string[]? i_Expected) => Assert.Equal(i_Expected, i_Result.ResultToStringArray());
}
