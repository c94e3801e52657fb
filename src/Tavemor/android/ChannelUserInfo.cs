using System.Globalization;
using System.Text;

namespace Tavemor;

/// <summary>The role data sent with every channel call, as one JSON text.</summary>
public sealed class ChannelUserInfo
{
    public int ZoneID { get; set; }

    public string? ZoneName { get; set; }

    public int RoleID { get; set; }

    public string? RoleName { get; set; }

    public int RoleLevel { get; set; }

    public int Currency { get; set; }

    public int Diamond { get; set; }

    public int VIP { get; set; }

    public string? GuildName { get; set; }

    public string? UserID { get; set; }

    public long CreateTime { get; set; }

    /// <summary>The keys in their fixed order, "key": value, pairs joined by ", "; the create time as a quoted number.</summary>
    public string GetJson()
    {
        var b = new StringBuilder(192);
        b.Append('{');
        Number(b, "ZoneID", ZoneID).Append(", ");
        Text(b, "ZoneName", ZoneName).Append(", ");
        Number(b, "RoleID", RoleID).Append(", ");
        Text(b, "RoleName", RoleName).Append(", ");
        Number(b, "RoleLevel", RoleLevel).Append(", ");
        Number(b, "Currency", Currency).Append(", ");
        Number(b, "Diamond", Diamond).Append(", ");
        Number(b, "VIP", VIP).Append(", ");
        Text(b, "GuildName", GuildName).Append(", ");
        Text(b, "UserID", UserID).Append(", ");
        Text(b, "CreateTime", CreateTime.ToString(CultureInfo.InvariantCulture));
        return b.Append('}').ToString();
    }

    public override string ToString() => GetJson();

    private static StringBuilder Number(StringBuilder b, string key, int value)
        => b.Append('"').Append(key).Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture));

    private static StringBuilder Text(StringBuilder b, string key, string? value)
    {
        b.Append('"').Append(key).Append("\": \"");
        foreach (char c in value ?? "")
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < 0x20 || c == 0x7F) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('"');
    }
}
