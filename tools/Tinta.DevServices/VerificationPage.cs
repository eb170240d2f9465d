/*
 * Builds the HTML of the device login as strings, with no template or script. Form shows the code
 * field and one radio button per test account, and posts "user_code" and "account" to
 * DeviceLogin.VerificationPath; Done is the closing page. Both hand their body to Page, which adds
 * the shared head and style.
 */
using System.Text;
using System.Text.Encodings.Web;

namespace Tinta.DevServices;

/// <summary>The page a person opens at the verification address: enter the code the game shows and pick an account.</summary>
public static class VerificationPage
{
    private const string Style = """
        body { font-family: sans-serif; max-width: 28rem; margin: 3rem auto; padding: 0 1rem; color: #222; }
        h1 { font-size: 1.4rem; } .error { color: #b00020; } .done { color: #1b5e20; }
        input[type=text] { font-size: 1.4rem; letter-spacing: .2rem; text-transform: uppercase; width: 12rem; }
        label { display: block; margin: .4rem 0; } button { font-size: 1.1rem; margin-top: 1rem; padding: .4rem 1.2rem; }
        .mail { color: #666; }
        """;

    /// <summary>
    /// Turns markup characters and quotes into entities, so the result fits both element text and a
    /// double-quoted attribute. Letters outside ASCII are encoded too: "Zoë" becomes
    /// "Zo&amp;#xEB;".
    /// </summary>
    private static string Html(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// The body is inserted as it is, so a caller must pass each variable text through Html before
    /// it gets here.
    /// </summary>
    private static IResult Page(string body, int status) => Results.Content(
        $"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Tinta: connect a device</title><style>{Style}</style></head><body>{body}</body></html>",
        "text/html; charset=utf-8", Encoding.UTF8, status);

    public static IResult Form(string userCode, string? error, int status)
    {
        var html = new StringBuilder();
        html.Append("<h1>Connect a device</h1><p>Enter the code the game shows, then choose who you are.</p>");
        if (error is not null)
        {
            html.Append("<p class=\"error\">").Append(Html(error)).Append("</p>");
        }

        html.Append($"<form method=\"post\" action=\"{DeviceLogin.VerificationPath}\">");
        // The code is filled in again, so a person sent back with an error can correct it instead
        // of retyping it.
        html.Append("<p><label for=\"user_code\">Code</label><input type=\"text\" id=\"user_code\" name=\"user_code\" autocomplete=\"off\" required value=\"")
            .Append(Html(userCode)).Append("\"></p><fieldset><legend>Log in as</legend>");
        // The first account starts out checked, so a form submitted untouched still names an
        // account.
        var first = true;
        foreach (var account in TestAccounts.All)
        {
            html.Append("<label><input type=\"radio\" name=\"account\" value=\"").Append(Html(account.Id)).Append('"')
                .Append(first ? " checked" : "").Append("> ").Append(Html(account.Name))
                .Append(" <span class=\"mail\">").Append(Html(account.Email ?? "(no e-mail address)")).Append("</span></label>");
            first = false;
        }

        html.Append("</fieldset><button type=\"submit\">Continue</button></form>");
        return Page(html.ToString(), status);
    }

    public static IResult Done(TestAccounts.Account account) => Page(
        $"<h1>Connected</h1><p class=\"done\">You are logged in as {Html(account.Name)}. You can go back to the game now.</p>", 200);
}
