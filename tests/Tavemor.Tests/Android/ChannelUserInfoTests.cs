/*
 * Checks the JSON text that a user record writes: field order, defaults, escaping, and that a
 * standard parser reads the same values back.
 */
using System.Text.Json;

namespace Tavemor.Tests.Android;

public class ChannelUserInfoTests
{
    /// <summary>
    /// CreateTime is the one number written in quotes, so a fresh record gives "0" where ZoneID
    /// gives a bare 0.
    /// </summary>
    [Fact]
    public void AFreshRecordGivesZerosEmptyStringsAndTheCreateTimeAsText()
    {
        Assert.Equal(
            """{"ZoneID": 0, "ZoneName": "", "RoleID": 0, "RoleName": "", "RoleLevel": 0, "Currency": 0, "Diamond": 0, "VIP": 0, "GuildName": "", "UserID": "", "CreateTime": "0"}""",
            new ChannelUserInfo().GetJson());
    }

    [Theory]
    [InlineData("Ann \"the\" Bold", "Ann \\\"the\\\" Bold")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("two\nlines\r\tend", "two\\nlines\\r\\tend")]
    [InlineData("bell\u0007\u001f", "bell\\u0007\\u001f")]
    [InlineData("王者 Ünïcode", "王者 Ünïcode")]
    public void NamesAreEscapedAsJson_AndEachRecordParses(string name, string written)
    {
        var info = new ChannelUserInfo { RoleName = name, GuildName = name, ZoneID = -3, CreateTime = 1767225600123 };

        string json = info.GetJson();

        Assert.Contains("\"RoleName\": \"" + written + "\"", json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(name, doc.RootElement.GetProperty("RoleName").GetString());
        Assert.Equal(-3, doc.RootElement.GetProperty("ZoneID").GetInt32());
        Assert.Equal("1767225600123", doc.RootElement.GetProperty("CreateTime").GetString());
    }
}
