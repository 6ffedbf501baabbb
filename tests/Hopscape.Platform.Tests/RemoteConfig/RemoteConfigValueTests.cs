/*
 * Checks how the text of a remote setting is read as a number, flag or bytes, and how a whole JSON
 * answer becomes a dictionary of such texts. The value tests wrap a string in a RemoteConfigValue
 * and read one typed property, where the conversion succeeds or throws. The last test goes one
 * step earlier, to RemoteConfigJson.Parse, which yields the texts and the names it left out.
 */
using Hopscape.Platform.RemoteConfig;

namespace Hopscape.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigValueTests
{
    [Theory]
    [InlineData("300", 300L)]
    [InlineData(" -3 ", -3L)]
    [InlineData("9999999999", 9_999_999_999L)]
    public void Whole_numbers_read_as_64_bit_integers(string text, long expected)
        => Assert.Equal(expected, new RemoteConfigValue(text, ValueSource.RemoteValue).LongValue);

    [Theory]
    [InlineData("0.05", 0.05)]
    [InlineData("1e3", 1000.0)]
    [InlineData("15", 15.0)]
    public void Numbers_read_as_doubles_with_a_decimal_point(string text, double expected)
        => Assert.Equal(expected, new RemoteConfigValue(text, ValueSource.RemoteValue).DoubleValue);

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("Yes", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Flags_read_from_their_usual_spellings(string text, bool expected)
        => Assert.Equal(expected, new RemoteConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    [Fact]
    public void A_text_of_another_type_throws_instead_of_guessing()
    {
        // Built outside the throwing lambdas, so the constructor has to accept this text; only a
        // typed read may fail, and the raw bytes stay readable.
        var comma = new RemoteConfigValue("0,5", ValueSource.RemoteValue);
        Assert.Throws<FormatException>(() => comma.DoubleValue);
        Assert.Throws<FormatException>(() => comma.LongValue);
        Assert.Throws<FormatException>(() => new RemoteConfigValue("maybe", ValueSource.RemoteValue).BooleanValue);
        Assert.Equal("0,5"u8.ToArray(), comma.ByteArrayValue);
    }

    [Fact]
    public void An_answer_is_one_object_of_text_numbers_and_flags()
    {
        // Numbers keep their written form, so 1.50 stays "1.50". An object, a null and an empty
        // name are skipped, in document order, without failing the rest.
        var values = RemoteConfigJson.Parse("""{ "a": "x", "b": 1.50, "c": true, "d": {"x": 1}, "e": null, "": 3 }""", out var skipped);

        Assert.Equal(new Dictionary<string, string> { ["a"] = "x", ["b"] = "1.50", ["c"] = "true" }, values);
        Assert.Equal(["d", "e", ""], skipped);
        Assert.Throws<FormatException>(() => RemoteConfigJson.Parse("[1, 2]", out _));
        Assert.Throws<FormatException>(() => RemoteConfigJson.Parse("{ \"a\": ", out _));
    }
}
