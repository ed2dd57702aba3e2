using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Showroom.ContentServer.Analytics;

/// <summary>What the operator's pages share: their style, the bar with the report, the kiosks and sign-out, and the sign-in form.</summary>
public static class OperatorPage
{
    /// <summary>No scripts, no outside resources; forms post back to this server only.</summary>
    public const string SecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";

    public const string Style =
        "body{font-family:'DejaVu Sans',sans-serif;background:#f4f5f7;color:#1f2329;margin:32px}" +
        "h1{font-size:28px;margin:0 0 4px}p{color:#5c6370;margin:0 0 24px}" +
        "section{background:#fff;border-radius:16px;padding:20px 24px;box-shadow:0 4px 16px rgba(0,0,0,.08)}" +
        "h2{font-size:18px;margin:0 0 12px}.none{color:#8a919c}" +
        "nav{display:flex;gap:16px;align-items:center;margin:0 0 24px}nav a{color:#1565d8;text-decoration:none;font-weight:600}nav a.here{color:#1f2329}" +
        "nav form{margin-left:auto}button,a.button{font:inherit;background:#1565d8;color:#fff;border:0;border-radius:8px;padding:8px 16px;cursor:pointer;text-decoration:none}" +
        "input,select{font:inherit;padding:6px 8px;border:1px solid #c9ced6;border-radius:6px;background:#fff}" +
        "table{border-collapse:collapse;width:100%}th,td{text-align:left;padding:8px 10px;border-bottom:1px solid #e6e8ec;font-size:14px}" +
        ".warn{color:#b3261e;font-weight:600}.ok{color:#1e7f3b}";

    // Every script stays readable in the page source; only what HTML gives meaning to is escaped.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>The text escaped for HTML.</summary>
    public static string Escape(string text) => Encoder.Encode(text);

    public static string TopBar(string here) =>
        $"<nav><a href=\"{AnalyticsEndpoint.ReportPath}\"{(here == "report" ? " class=\"here\"" : "")}>Report</a>" +
        $"<a href=\"{AnalyticsEndpoint.StatusPath}\"{(here == "status" ? " class=\"here\"" : "")}>Kiosks</a>" +
        $"<form method=\"post\" action=\"{AnalyticsEndpoint.SignOutPath}\"><button type=\"submit\">Sign out</button></form></nav>";

    /// <summary>The sign-in form; <paramref name="note"/> says why it is shown.</summary>
    public static string SignIn(string note) =>
        "<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Showroom analytics: sign in</title><style>" + Style +
        "section{max-width:420px}label{display:flex;flex-direction:column;gap:6px;margin:0 0 16px}</style></head><body><section>" +
        "<h1>Sign in</h1><p>" + Escape(note) + "</p>" +
        $"<form method=\"post\" action=\"{AnalyticsEndpoint.SignInPath}\"><label>Operator token<input type=\"password\" name=\"token\" " +
        "autocomplete=\"current-password\" required autofocus></label><button type=\"submit\">Sign in</button></form></section></body></html>";
}
