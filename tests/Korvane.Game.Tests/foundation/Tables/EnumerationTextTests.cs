/*
 * Fixes what the TableText readers accept from a table cell: enumeration names, enumeration
 * numbers, integers and decimals. They are stricter than the framework's own parsers, and each
 * returns false on bad text instead of throwing.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class EnumerationTextTests
{
    [Theory]
    [InlineData("Day2", true)]
    [InlineData("FreeCoin", true)]
    [InlineData("day2", false)]
    [InlineData("3", false)]           // the framework parser would take a number
    [InlineData("FreeCoin, Day2", false)] // or a flag list
    [InlineData("Day2 ", false)]
    [InlineData("", false)]
    public void Names_select_only_defined_members(string text, bool ok) =>
        Assert.Equal(ok, TableText.TryDefinedName<ELocalNotification>(text, out _));

    /// <summary>
    /// MoneyType is defined for 0 to 2. Surrounding spaces are allowed here, unlike in names, where
    /// "Day2 " is refused.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData(" 2 ", true)]
    [InlineData("3", false)]
    [InlineData("-1", false)]
    [InlineData("Coin", false)]
    public void Integer_enumerations_accept_only_defined_values(string text, bool ok) =>
        Assert.Equal(ok, TableText.TryDefinedValue<MoneyType>(text, out _));

    [Theory]
    [InlineData("2147483648")]   // overflow
    [InlineData("1e3")]
    [InlineData("0x10")]
    [InlineData("1,000")]
    [InlineData("")]
    public void Integers_are_plain_decimal_text(string text) =>
        Assert.False(TableText.TryInt(text, out _));

    /// <summary>
    /// 1e40 is well formed but beyond the range of a float, whose largest value is about 3.4e38, so
    /// it counts as not finite.
    /// </summary>
    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e40")]
    [InlineData("1,5")]
    public void Decimals_must_be_finite_point_numbers(string text) =>
        Assert.False(TableText.TryFloat(text, out _));
}
