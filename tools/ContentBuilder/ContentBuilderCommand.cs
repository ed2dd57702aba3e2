using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Samples;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder;

/// <summary>Command line: build (everything), sheets (regenerate the sample CSVs), import (workbook to CSVs).</summary>
public static class ContentBuilderCommand
{
    private const string Usage = """
        usage: ContentBuilder build [--source DIR|BOOK.xlsx] [--out DIR] [--platform Android|Windows|OSX|iOS|WebGL|Linux]
               ContentBuilder sheets            regenerate the sample sheets in content/sheets
               ContentBuilder import BOOK.xlsx  replace content/sheets by the workbook's five worksheets
               ContentBuilder sample-models     write the sample glTF product models to content/models
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            var root = ContentBuildOptions.FindRepoRoot(Directory.GetCurrentDirectory());
            string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
            var options = new ContentBuildOptions(root, Option("--source") is { } s ? Path.GetFullPath(s) : null, Option("--out") is { } o ? Path.GetFullPath(o) : null);
            if (Option("--platform") is { } platform) options = options with { Platform = ContentBuildOptions.PlatformNamed(platform) };
            switch (args.FirstOrDefault())
            {
                case "build":
                    new ContentBuild(options, output.WriteLine).Run();
                    return 0;
                case "sheets":
                    SampleSheetWriter.Write(Path.Combine(root, "content", "sheets"), options.MediaFolder);
                    output.WriteLine("sample sheets written to content/sheets");
                    return 0;
                case "world": World.WorldCommand.Run(new ContentBuildOptions(root).ScenesFolder, output.WriteLine); return 0;
                case "sample-models":
                    Gltf.SampleModels.Write(options.ModelsFolder);
                    output.WriteLine("sample product models written to content/models");
                    return 0;
                case "import" when args.Length > 1:
                    SampleSheetWriter.Import(new XlsxSheetSource(Path.GetFullPath(args[1])), Path.Combine(root, "content", "sheets"));
                    output.WriteLine("workbook imported to content/sheets");
                    return 0;
                default:
                    errors.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ContentBuildException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
