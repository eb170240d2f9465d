using System.Globalization;
using System.Text;

namespace Tinta.Game.Services.Social;

/// <summary>The registration record sent to the sync server once per account.</summary>
public sealed class UserData(string fb_id, string email)
{
    public string fb_id = fb_id ?? string.Empty;
    public string email = email ?? string.Empty;

    /// <summary>
    /// The record as the sync server has always received it: <c>{"fb_id":"…","email":"…"}</c>, fields in this order, no
    /// spaces, JSON string escapes. The body stays ASCII, as the server expects, without losing a character: anything
    /// outside ASCII is written as a <c>\uXXXX</c> escape (a pair of them beyond the first plane), so the id registered
    /// is the id the check asked for. Written by hand because the standard writer escapes differently.
    /// </summary>
    public string ToJson()
    {
        var json = new StringBuilder();
        json.Append("{\"fb_id\":\"");
        Escape(fb_id, json);
        json.Append("\",\"email\":\"");
        Escape(email, json);
        json.Append("\"}");
        return json.ToString();
    }

    /// <summary>The bytes the register request carries.</summary>
    public byte[] ToAsciiBytes() => Encoding.ASCII.GetBytes(ToJson());

    private static void Escape(string value, StringBuilder into)
    {
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    into.Append("\\\"");
                    break;
                case '\\':
                    into.Append("\\\\");
                    break;
                case '\n':
                    into.Append("\\n");
                    break;
                case '\r':
                    into.Append("\\r");
                    break;
                case '\t':
                    into.Append("\\t");
                    break;
                case '\b':
                    into.Append("\\b");
                    break;
                case '\f':
                    into.Append("\\f");
                    break;
                default:
                    if (c < ' ' || c > '~')
                    {
                        into.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        into.Append(c);
                    }

                    break;
            }
        }
    }
}
