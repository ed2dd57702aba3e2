using Showroom.Content;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace DownloadManager.Actions;

/// <summary>
/// Fills a list with the media a visitor's choice needs: for every product the Products table admits in the chosen
/// country and target group (only an explicit false excludes), its images, fact sheets and videos offered in the
/// chosen language, each entry once, in product order.
/// </summary>
public class GetNeededFilesForChoice : StateAction
{
    /// <summary>The object with the list; none means the machine's object.</summary>
    public SceneObjectField gameObject = new();

    /// <summary>Reference name of the list on that object.</summary>
    public string reference = "";

    /// <summary>Empty the list first.</summary>
    public BoolField ClearListBefore = new(true);

    /// <summary>The object carrying the Products table.</summary>
    public SceneObjectField ProductsDbGo = new();

    /// <summary>Products column key of the chosen country ("DE", "GL" …).</summary>
    public StringField Land = new();

    /// <summary>Products column key of the chosen target group ("zg_1" …).</summary>
    public StringField Zielgruppe = new();

    /// <summary>Language code whose media are fetched.</summary>
    public StringField LanguageKey = new();

    public BoolField Images = new(true);
    public BoolField Factsheets = new(true);
    public BoolField Videos = new(true);

    /// <summary>Output: how many products the choice admits.</summary>
    public IntField ProductCount = new();

    public override void Reset()
    {
        gameObject = new();
        reference = "";
        ClearListBefore = new(true);
        ProductsDbGo = new();
        Land = new();
        Zielgruppe = new();
        LanguageKey = new();
        Images = new(true);
        Factsheets = new(true);
        Videos = new(true);
        ProductCount = new();
    }

    protected override void OnStateEntered()
    {
        var proxy = ValueList.Find(gameObject.IsNone ? Owner : gameObject.Value, reference);
        if (proxy is null)
        {
            Log.Error("Could not SetupArrayListProxyPointer", Owner);
            Finish();
            return;
        }
        if (ClearListBefore.Value) proxy.Clear();
        var calc = CalculateNeededFiles.Instance?.Ready();
        if (calc is null)
        {
            Log.Error("GetNeededFilesForChoice: no CalculateNeededFiles in the loaded scenes", Owner);
            Finish();
            return;
        }
        var productsObject = ProductsDbGo.IsNone ? null : ProductsDbGo.Value;
        var products = productsObject is { IsDestroyed: false } ? productsObject.GetComponent<IContentTable>() : null;
        if (products is null) Log.Warning("GetNeededFilesForChoice: no Products table; every product counts as offered", Owner);
        string land = Land.Value ?? "", group = Zielgruppe.Value ?? "", language = LanguageKey.Value ?? "";
        int admitted = 0;
        foreach (var (product, files) in calc.ProductFileInfos)
        {
            // The index ends with an empty entry past the last product column; it has no row to look up.
            if (files.Images.Count + files.Factsheets.Count + files.Videos.Count == 0) continue;
            if (!ProductOffer.Admits(products, product, land, group)) continue;
            admitted++;
            if (Images.Value) CalculateNeededFiles.FillArrayListProxyWithImages(proxy, product, language, false);
            if (Factsheets.Value) CalculateNeededFiles.FillArrayListProxyWithFactsheets(proxy, product, language, false);
            if (Videos.Value) CalculateNeededFiles.FillArrayListProxyWithVideos(proxy, product, language, false);
        }
        // Products may share a file; each is fetched once.
        var distinct = proxy.Items.Distinct().ToList();
        proxy.Clear();
        proxy.AddRange(distinct);
        ProductCount.Value = admitted;
        Log.Info($"Needed files for {land}/{group}/{language}: {admitted} products, {proxy.Count} entries", Owner);
        Finish();
    }
}
