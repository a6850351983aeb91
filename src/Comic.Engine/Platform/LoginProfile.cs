using System.Text.Json;

namespace Comic.Engine.Platform;

/// <summary>The signed-in player as the login provider knows them.</summary>
public sealed class LoginProfile
{
    public LoginProfile(string openid, string name)
    {
        this.openid = openid;
        this.name = name;
    }

    /// <summary>The player's stable identifier for this game.</summary>
    public string openid { get; }

    /// <summary>The nickname the player signed in with.</summary>
    public string name { get; }

    /// <summary>
    /// A text form for the log: the members, each value hidden, since both identify the player.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("openid", Hidden(openid));
            w.WriteString("name", Hidden(name));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Hidden(string value) => value.Length == 0 ? "" : "***";
}
