/*
 * Turns command-line arguments into one content-builder job and an exit code. The static options,
 * arguments and commands are both the grammar that CreateRoot assembles and the keys Run uses to
 * read values back and to tell which command was given. Run parses, lets CommandLineReply answer
 * first, finds the repository, builds a ContentBuildOptions and then picks the job by comparing
 * command objects. Expected failures end as one error line and the code Failed.
 */
using System.CommandLine;
using Showroom.Cli;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Samples;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder;

/// <summary>Command line: build (everything), sheets (regenerate the sample CSVs), world (the World scene), import (workbook to CSVs), export (sheets to a workbook), sample-models (the sample glTF models).</summary>
public static class ContentBuilderCommand
{
    /// <summary>Exit code of a build stopped by bad input, a folder it cannot write, or outside the repository.</summary>
    public const int Failed = 1;

    /// <summary>
    /// Shared by build and export. For a command that does not declare it the value reads as null,
    /// and ContentBuildOptions then uses its default folder.
    /// </summary>
    private static readonly Option<string?> Source = new("--source") { Description = "sheets folder or .xlsx workbook to read (default: content/sheets)", HelpName = "DIR|BOOK.xlsx" };
    private static readonly Option<string?> Out = new("--out") { Description = "output folder (default: artifacts/content)", HelpName = "DIR" };
    /// <summary>
    /// The parser turns down other names before Run sees them. A new platform must be added here
    /// and also be a name that ContentBuildOptions.PlatformNamed resolves.
    /// </summary>
    private static readonly Option<string?> Platform = new Option<string?>("--platform") { Description = "platform folder of the mesh archives", HelpName = "PLATFORM" }
        .AcceptOnlyFromAmong("Android", "Windows", "OSX", "iOS", "WebGL", "Linux");
    private static readonly Argument<string> Book = new("BOOK.xlsx") { Description = "workbook with the five worksheets" };
    private static readonly Option<string?> Media = new("--media") { Description = "media the content team supplies, under their sheet names (default: content/media)", HelpName = "DIR" };
    private static readonly Argument<string> NewBook = new("BOOK.xlsx") { Description = "workbook to write" };

    private static readonly Command BuildCommand = new("build", "build everything: generated classes, media, checksum list, export, mesh archives, World scene") { Source, Media, Out, Platform };
    private static readonly Command SheetsCommand = new("sheets", "regenerate the sample sheets in content/sheets");
    private static readonly Command WorldCommand = new("world", "write content/scenes/Welt.scene.json from the world description");
    private static readonly Command ImportCommand = new("import", "replace content/sheets by the workbook's five worksheets") { Book };
    private static readonly Command ExportCommand = new("export", "write the current sheets as a workbook to start editing from") { NewBook, Source };
    private static readonly Command SampleModelsCommand = new("sample-models", "write the sample glTF product models to content/models");

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the options, arguments
    /// and commands; placed above them, CreateRoot would put nulls into the root command.
    /// </summary>
    private static readonly RootCommand Root = CreateRoot();

    /// <summary>
    /// Returns 0 when the job finished, Failed for the exceptions caught below, or the code of an
    /// early reply. Other exception types pass through to the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var result = Root.Parse(args);
        // A non-null reply ends the run before the repository search, so it also works outside a
        // repository.
        if (CommandLineReply.Early(result, output, errors) is { } early) return early;
        // Created outside the try so that the catch block can still close a half-written line.
        var progress = new ProgressLine(output, "media");
        try
        {
            // Run from anywhere: the repository is found above the working folder, else above the tool itself.
            var root = ContentBuildOptions.TryFindRepoRoot(Directory.GetCurrentDirectory()) ?? ContentBuildOptions.TryFindRepoRoot(AppContext.BaseDirectory)
                ?? throw new ContentBuildException($"no Showroom repository (Showroom.sln) above {Directory.GetCurrentDirectory()} or {AppContext.BaseDirectory}; run the content builder inside the repository");
            // Given paths are resolved against the working folder, the defaults against the
            // repository root. Run from /repo/tools, "--out x" means /repo/tools/x, while leaving
            // it out means /repo/artifacts/content.
            var options = new ContentBuildOptions(root, FullPath(result.GetValue(Source)), FullPath(result.GetValue(Out)), Media: FullPath(result.GetValue(Media)));
            // Without --platform the record keeps its initial value, the platform the tool runs
            // on.
            if (result.GetValue(Platform) is { } platform) options = options with { Platform = ContentBuildOptions.PlatformNamed(platform) };
            var command = result.CommandResult.Command;
            // Commands are matched by reference. A new one needs a branch here as well as its
            // entries in CreateRoot; with no branch it would do nothing and still return 0.
            if (command == BuildCommand) new ContentBuild(options, output.WriteLine, progress.Report).Run();
            else if (command == SheetsCommand)
            {
                SampleSheetWriter.Write(Path.Combine(root, "content", "sheets"), options.MediaFolder);
                output.WriteLine("sample sheets written to content/sheets");
            }
            else if (command == WorldCommand) World.WorldCommand.Run(new ContentBuildOptions(root).ScenesFolder, output.WriteLine);
            else if (command == SampleModelsCommand)
            {
                Gltf.SampleModels.Write(options.ModelsFolder);
                output.WriteLine("sample product models written to content/models");
            }
            else if (command == ImportCommand)
            {
                SampleSheetWriter.Import(new XlsxSheetSource(Path.GetFullPath(result.GetValue(Book)!)), Path.Combine(root, "content", "sheets"));
                output.WriteLine("workbook imported to content/sheets");
            }
            else if (command == ExportCommand)
            {
                // The sheets are read in full before the workbook is written, so a source that
                // fails to read leaves no new workbook behind.
                var sheets = ContentBuild.ReadSheets(ContentBuild.OpenSource(options.SourcePath));
                var book = Path.GetFullPath(result.GetValue(NewBook)!);
                // The order of SheetSchema.All, not that of the source, decides the order in which
                // the sheets are handed to the writer.
                Export.WorkbookWriter.Write(book, SheetSchema.All.Select(s => sheets[s.Name]).ToList());
                output.WriteLine($"sheets of {options.SourcePath} written to {book}");
            }
            return 0;
        }
        catch (Exception e) when (e is ContentBuildException or IOException or UnauthorizedAccessException)
        {
            // The progress text has no line end until the last file, so a build stopped at "media:
            // 120 of 2029 files" would otherwise have the error appended to that line.
            progress.Close();
            errors.WriteLine("error: " + e.Message);
            return Failed;
        }
    }

    /// <summary>
    /// Keeps null as null, because null is what makes ContentBuildOptions choose a default.
    /// </summary>
    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    private static RootCommand CreateRoot()
    {
        var root = new RootCommand($"""
            Builds the showroom's sample content from the spreadsheet sources in content/sheets.

            Exit codes: 0 done, {Failed} bad input (the message names file, sheet, row and column), an output folder that cannot be written or no repository found,
                        {CommandLineReply.BadArguments} bad arguments.
            """)
        {
            BuildCommand, SheetsCommand, WorldCommand, ImportCommand, ExportCommand, SampleModelsCommand,
        };
        // The actions are empty because Run does the work itself after parsing.
        foreach (var command in new[] { BuildCommand, SheetsCommand, WorldCommand, ImportCommand, ExportCommand, SampleModelsCommand }) command.SetAction(_ => { });
        return root;
    }
}
