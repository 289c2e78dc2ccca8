/*
 * Pins what JsonHelper.GetArray returns for Demo.Game records: an empty result for an empty array,
 * but null when the text as a whole or a single element doesn't fit.
 */
using Ashline.Game.Ads;

namespace Ashline.Game.Tests.Ads;

public sealed class JsonHelperTests
{
    [Fact]
    public void An_empty_array_gives_no_records_and_one_object_gives_one_with_missing_keys_empty()
    {
        Assert.Empty(JsonHelper.GetArray<Demo.Game>("[]")!);

        var one = Assert.Single(JsonHelper.GetArray<Demo.Game>("""[{"Name":"Ashline","Extra":[1,2],"Icon":{"x":1}}]""")!);
        Assert.Equal("Ashline", one.Name);
        Assert.Equal("", one.Link);
        // The JSON does hold an Icon object, but it is skipped like the unknown Extra key, so a
        // feed can't fill that member.
        Assert.Null(one.Icon);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("[null]")]
    [InlineData("""[{"Name":3}]""")]
    [InlineData("[{}]]")]
    public void Text_that_is_not_an_array_of_records_gives_none(string json) =>
        Assert.Null(JsonHelper.GetArray<Demo.Game>(json));
}
