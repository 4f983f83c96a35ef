using Quorvane.Engine.Audio;

namespace Quorvane.Engine.Tests.Audio;

/// <summary>A key that is not plain text (a list written as a key) is bad input like any other, not a crash.</summary>
public class SoundCatalogueKeyTests
{
    [Theory]
    [InlineData("groups: { [a, b]: [ { freq: 440 } ] }", "group names must be text")]
    [InlineData("groups: { a: [ { [wave]: sine } ] }", "group 'a', voice 1: field names must be text")]
    public void A_key_that_is_not_text_is_reported_where_it_stands(string yaml, string expected)
    {
        var e = Assert.Throws<SoundCatalogueException>(() => SoundCatalogue.Parse(yaml, "test.yaml"));

        Assert.Contains(expected, e.Message);
        Assert.StartsWith("test.yaml", e.Message);
    }
}
