namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>
/// content/bound-names.txt lists what the content binds by name; it must match the scenes, and every name in it
/// must still be in the code.
/// </summary>
public sealed class BoundNameTests
{
    // With BOUND_NAMES=write the list is rewritten before any test reads it.
    private static readonly Lazy<BoundNameCollector> Content = new(() =>
    {
        var content = BoundNameList.Collect();
        if (Environment.GetEnvironmentVariable("BOUND_NAMES") == "write") BoundNameList.Write(content.Names);
        return content;
    });

    // Declared in content/globals.json for DemoOnClick's global fields, which no scene binds: nothing names them.
    private static readonly BoundName[] Unused = [new(BoundNameKind.Global, "SegmentSpot"), new(BoundNameKind.Global, "TriggerSegment")];

    [Fact]
    public void The_list_holds_exactly_the_names_the_content_binds()
    {
        var bound = Content.Value.Names;
        var listed = BoundNameList.Read();

        var unlisted = bound.Except(listed).Order().ToList();
        var stale = listed.Except(bound).Order().ToList();
        Assert.True(unlisted.Count == 0 && stale.Count == 0,
            $"content/{BoundNameList.FileName} is out of date; regenerate it with\n  {BoundNameList.Regenerate}\n"
            + string.Concat(unlisted.Select(n => $"\nbound but not listed: {n}"))
            + string.Concat(stale.Select(n => $"\nlisted but bound nowhere: {n}")));
    }

    [Theory]
    [InlineData(BoundNameKind.Type)]
    [InlineData(BoundNameKind.Member)]
    [InlineData(BoundNameKind.Callback)]
    [InlineData(BoundNameKind.Enum)]
    [InlineData(BoundNameKind.Event)]
    [InlineData(BoundNameKind.Variable)]
    [InlineData(BoundNameKind.Global)]
    [InlineData(BoundNameKind.Preference)]
    public void Every_listed_name_is_still_in_the_code(string kind)
    {
        var code = new CodeNames(Content.Value.Written);
        var listed = BoundNameList.Read().Where(n => n.Kind == kind).ToList();
        var missing = listed.Where(n => !code.Has(n)).Except(Unused).ToList();

        Assert.NotEmpty(listed);
        Assert.True(missing.Count == 0,
            "the content binds these names, but the code no longer has them (a bound name is not renamed):"
            + string.Concat(missing.Select(n => $"\n  {n}"))
            + $"\nWhere a scene changed to no longer bind one, regenerate the list with\n  {BoundNameList.Regenerate}");
    }
}
