namespace Showroom.Content;

/// <summary>
/// Whether the Products table offers a product in a country and a target group: only an explicit false in either
/// cell keeps it out, so a missing column or cell admits. The filter and the download of a choice share this rule.
/// </summary>
public static class ProductOffer
{
    /// <summary>Name the Products table's lookups are logged under.</summary>
    public const string TableName = "Products";

    public static bool Admits(bool? country, bool? group) => !(country == false || group == false);

    /// <summary>The rule over the table's country and target-group cells of <paramref name="product"/>; every product without a table.</summary>
    public static bool Admits(IContentTable? products, string product, string land, string group)
    {
        if (products is null) return true;
        bool? country = land.Length > 0 && GetDataByRowAndColumn.TryGetValue(products, TableName, land, product, out bool c) ? c : null;
        bool? targetGroup = group.Length > 0 && GetDataByRowAndColumn.TryGetValue(products, TableName, group, product, out bool g) ? g : null;
        return Admits(country, targetGroup);
    }
}
