using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace DownloadManager.Actions;

/// <summary>Fills a list with a product's images, fact sheets and/or videos offered in a language.</summary>
public class GetNeededFiles : StateAction
{
    /// <summary>The object with the list; none means the machine's object.</summary>
    public SceneObjectField gameObject = new();

    /// <summary>Reference name of the list on that object.</summary>
    public string reference = "";

    public BoolField ClearListBefore = new();
    public StringField ProductKey = new();
    public StringField LanguageKey = new();
    public BoolField Images = new();
    public BoolField Factsheets = new();
    public BoolField Videos = new();

    /// <summary>The list found when the state was entered.</summary>
    public ValueList? proxy;

    public override void Reset()
    {
        gameObject = new();
        reference = "";
        ClearListBefore = new();
        ProductKey = new();
        LanguageKey = new();
        Images = new();
        Factsheets = new();
        Videos = new();
    }

    protected override void OnStateEntered()
    {
        proxy = ValueList.Find(gameObject.IsNone ? Owner : gameObject.Value, reference);
        if (proxy is null)
        {
            Log.Error("Could not SetupArrayListProxyPointer", Owner);
            Finish();
            return;
        }
        if (ClearListBefore.Value) proxy.Clear();
        string product = ProductKey.Value ?? "", language = LanguageKey.Value ?? "";
        if (Images.Value) CalculateNeededFiles.FillArrayListProxyWithImages(proxy, product, language, false);
        if (Factsheets.Value) CalculateNeededFiles.FillArrayListProxyWithFactsheets(proxy, product, language, false);
        if (Videos.Value) CalculateNeededFiles.FillArrayListProxyWithVideos(proxy, product, language, false);
        Finish();
    }
}
