/*
 * Pins how AttributionSdk turns the JSON text of an attribution callback into a dictionary: which
 * .NET type a value gets, and that text without a JSON object at its root gives null, not an
 * exception.
 */
using Platform.Sdk;

namespace Platform.Tests.Sdk;

public class AttributionSdkTests
{
    [Fact]
    public void Callback_data_keeps_whole_numbers_whole_and_exact_and_other_values_as_they_came()
    {
        var map = AttributionSdk.CallbackStringToDictionary(
            "{\"af_status\": \"Non-organic\", \"campaign_id\": 9007199254740993, \"clicks\": 42, \"cost\": 1.5, \"is_first_launch\": true, \"agency\": null, \"extra\": {\"a\": 1}}")!;
        // This number is 2^53 + 1, which a double cannot hold: read as one it would come out as
        // 9007199254740992.
        Assert.Equal(9007199254740993L, Assert.IsType<long>(map["campaign_id"]));
        Assert.Equal("9007199254740993", Convert.ToString(map["campaign_id"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(42L, Assert.IsType<long>(map["clicks"]));
        Assert.Equal(1.5, Assert.IsType<double>(map["cost"]));
        Assert.Equal("Non-organic", map["af_status"]);
        Assert.Equal(true, map["is_first_launch"]);
        Assert.Null(map["agency"]);
        // A nested object stays as its raw JSON text, inner space included.
        Assert.Equal("{\"a\": 1}", map["extra"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    public void Anything_but_a_json_object_gives_no_data(string text) => Assert.Null(AttributionSdk.CallbackStringToDictionary(text));
}
