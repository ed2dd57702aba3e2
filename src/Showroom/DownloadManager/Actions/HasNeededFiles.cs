/*
 * Asks the static queries of CalculateNeededFiles about one product and language on entry, joins
 * the answers into one boolean and finishes at once.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Sets <see cref="Result"/> to whether the product has files of every kind asked for in the language.</summary>
public class HasNeededFiles : StateAction
{
    public StringField ProductKey = new();
    public StringField LanguageKey = new();
    public BoolField Images = new();
    public BoolField Factsheets = new();
    public BoolField Videos = new();
    public BoolField Result = new();

    public override void Reset()
    {
        ProductKey = new();
        LanguageKey = new();
        Images = new();
        Factsheets = new();
        Videos = new();
        Result = new();
    }

    protected override void OnStateEntered()
    {
        string product = ProductKey.Value ?? "", language = LanguageKey.Value ?? "";
        // A kind not asked for passes, so with all three off the result is true. An unknown
        // product is judged by the language's files alone, an unknown language by the product's.
        Result.Value = (!Images.Value || CalculateNeededFiles.HasImages(product, language))
            && (!Factsheets.Value || CalculateNeededFiles.HasFactsheets(product, language))
            && (!Videos.Value || CalculateNeededFiles.HasVideos(product, language));
        Finish();
    }
}
