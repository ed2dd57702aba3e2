using Showroom.Content;
using Showroom.Models;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Writes a size in bytes as megabytes with one decimal for the screens, as the visitor's language writes numbers
/// ("12.5 MB", "12,5 MB" in German); a non-zero size shows at least 0.1.
/// </summary>
public class FormatFileSize : StateAction
{
    /// <summary>Size in bytes.</summary>
    public IntField Bytes = new();

    /// <summary>Output: the size as text.</summary>
    public StringField Text = new();

    public override void Reset()
    {
        Bytes = new();
        Text = new();
    }

    protected override void OnStateEntered()
    {
        Text.Value = Format(Bytes.Value);
        Finish();
    }

    /// <summary>The size in the current language.</summary>
    public static string Format(long bytes) => Format(bytes, CurrentLanguage.Code);

    /// <summary>"0.0 MB" for nothing, else megabytes (1024 × 1024 bytes) rounded to one decimal, at least "0.1 MB", in <paramref name="language"/>'s digits.</summary>
    public static string Format(long bytes, string language)
    {
        double mb = bytes / (1024.0 * 1024.0);
        if (bytes > 0) mb = Math.Max(mb, 0.1);
        return mb.ToString("0.0", LanguageCulture.Of(language)) + " MB";
    }
}
