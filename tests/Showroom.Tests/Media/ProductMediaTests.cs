/*
 * Opens an info panel and checks which pictures, fact sheet, clip and QR code ProductMedia lists
 * from the media index for one product and language. The constructor builds the index from Sheets
 * and leaves the panel inactive; Open sets the language and then activates it, which is when the
 * listing happens. Thumbnails load over the following frames, so tests wait for them. Closing
 * means deactivating the panel and running one frame, after which textures and tiles must be gone.
 */
using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Media;
using Showroom.StateMachines;
using Showroom.Tests.Shared;
using Showroom.Widgets;

namespace Showroom.Tests.Media;

public sealed class ProductMediaTests : IDisposable
{
    // Product 1 has a shared image, a German and an English one, a German fact sheet and a clip; product 2 nothing.
    private const string Sheets = """
        [ { "Name": "Images", "ColNames": ["Name", "Thumb", "Size", "de", "en", "Produkt_01", "Produkt_02"], "Rows": [
              { "Id": "ID1", "Cols": ["images/front.png", "images/thumbs/front.png", "10", "TRUE", "TRUE", "TRUE", "FALSE"] },
              { "Id": "ID2", "Cols": ["images/diagram-de.png", "images/thumbs/diagram-de.png", "10", "TRUE", "FALSE", "TRUE", "FALSE"] },
              { "Id": "ID3", "Cols": ["images/diagram-en.png", "images/thumbs/diagram-en.png", "10", "FALSE", "TRUE", "TRUE", "FALSE"] } ] },
          { "Name": "Factsheets", "ColNames": ["Name", "Thumb", "PDF_URL", "Size", "de", "en", "Produkt_01", "Produkt_02"], "Rows": [
              { "Id": "ID1", "Cols": ["factsheets/sheet_de.pdf", "factsheets/thumbs/sheet_de.png", "https://www.norvant.example/sheet_de.pdf", "10", "TRUE", "FALSE", "TRUE", "FALSE"] } ] },
          { "Name": "VideoClips", "ColNames": ["Name", "Thumb", "Size", "de", "en", "Produkt_01", "Produkt_02"], "Rows": [
              { "Id": "ID1", "Cols": ["videos/clip.mp4", "videos/thumbs/clip.png", "10", "TRUE", "TRUE", "TRUE", "FALSE"] } ] } ]
        """;

    private readonly HeadlessHost _host = new();
    private readonly SceneObject _panel;
    private readonly ProductMedia _media;

    public ProductMediaTests()
    {
        _host.Runtime.Services.Set<IPdfRenderer>(new FakePdfRenderer());
        _host.Runtime.Screen.ReportSize(1920, 1080);
        // The index has to stand before a panel opens, because the panel's media is looked up
        // there.
        MediaIndexFixture.Create(Sheets);

        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        _panel = new SceneObject("Info_01", root.Transform);
        _panel.Transform.LocalPosition = new Vector3(1480, 520, 0);
        // Deactivated before ProductMedia is added, so the component does not start listing while
        // its ProductKey is still unset.
        _panel.SetActive(false);
        _media = new SceneObject("Media", _panel.Transform).AddComponent<ProductMedia>();
        _media.ProductKey = "Produkt_01";

        // One thumbnail is a real 3 by 2 picture and the other three bytes that are no image,
        // which gives the tests a tile that loads next to one that fails. The full-size images are
        // not written, as listing them needs only their names.
        Write("images/thumbs/front.png", TestPng.Encode(3, 2, new byte[24]));
        Write("images/thumbs/diagram-en.png", [1, 2, 3]);
        Write("factsheets/sheet_de.pdf", "2\n"u8.ToArray());
    }

    public void Dispose() => _host.Dispose();

    private void Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The order matters: rows are chosen on activation by the language set at that moment.
    /// </summary>
    private void Open(string language)
    {
        LocalizeText.StaticLanguage = language;
        _panel.SetActive(true);
    }

    [Fact]
    public void The_panel_lists_the_product_media_of_the_language_shown()
    {
        Open("en");

        // ID2 is marked FALSE under "en" and drops out, while ID1 and ID3 keep the order of the
        // sheet. The only fact sheet is German, hence the null below.
        Assert.Equal(["images/front.png", "images/diagram-en.png"], _media.Images);
        Assert.Equal(2, _media.Thumbnails.Count);
        Assert.Null(_media.Factsheet);
        Assert.Equal(("videos/clip.mp4", "videos/thumbs/clip.png"), (_media.Video!.Video, _media.Video.Thumb));
    }

    [Fact]
    public void A_broken_thumbnail_ends_in_its_failure_state_with_the_note_and_the_others_show()
    {
        Open("en");

        // The state machine sits on the tile, the parent of the thumbnail's own object. Index 1 is
        // diagram-en.png, whose thumbnail bytes cannot be decoded.
        Assert.True(ActionRun.Until(_host, () => StateMachine.Find(_media.Thumbnails[1].SceneObject.Transform.Parent!.SceneObject)!.CurrentStateName == "Broken"));
        Assert.True(ActionRun.Until(_host, () => _media.Thumbnails[0].Texture is not null));
        var broken = _media.Thumbnails[1].SceneObject.Transform.Parent!.SceneObject;
        Assert.True(broken.Transform.Children.Single(c => c.SceneObject.Name.EndsWith("Missing")).SceneObject.ActiveSelf);
        Assert.Null(_media.Thumbnails[1].Texture);
    }

    [Fact]
    public void Closing_the_panel_frees_its_pictures_and_removes_its_tiles()
    {
        Open("de");
        Assert.True(ActionRun.Until(_host, () => _media.Thumbnails[0].Texture is not null && _media.Factsheet?.tex is not null));
        // Both textures are held here because the tiles that refer to them are removed on closing,
        // and IsDestroyed must still be readable afterwards.
        var thumb = _media.Thumbnails[0].Texture!;
        var page = _media.Factsheet!.tex!;

        _panel.SetActive(false);
        // The tiles are checked only after a frame has run, so removing them may take until the
        // end of that frame.
        _host.Step();

        Assert.True(thumb.IsDestroyed);
        Assert.True(page.IsDestroyed);
        Assert.Empty(_media.SceneObject.Transform.Children);
    }

    [Fact]
    public void A_fact_sheet_with_a_web_address_shows_its_QR_code_with_a_caption_and_frees_it_on_closing()
    {
        Open("de");

        // Read right after Open with no frame in between, so the code must be drawn during
        // activation. The address has 40 characters, over the 26 bytes of version 2 at level M and
        // within the 42 of version 3, whose side is 17 + 4 × 3 = 29 modules. With the quiet zone
        // that makes 37; a longer address in Sheets could change the expected size.
        var code = _media.QrCode!.Texture!;
        // Version 3 at level M holds the address: 29 modules and the quiet zone of 4 on each side.
        Assert.Equal((37 * QrPicture.ModulePixels, 37 * QrPicture.ModulePixels), (code.Width, code.Height));
        Assert.Contains(_media.SceneObject.Transform.Children, c => c.SceneObject.Name == "MD_QR");

        _panel.SetActive(false);
        _host.Step();
        Assert.True(code.IsDestroyed);
    }

    [Fact]
    public void A_language_without_a_fact_sheet_shows_no_QR_code()
    {
        Open("en");

        // The QR code hangs on the fact sheet row, and the only one is FALSE under "en".
        Assert.Null(_media.QrCode);
    }

    [Fact]
    public void A_product_without_media_shows_none()
    {
        // Changing the key works here because the panel is still closed. Each row has FALSE under
        // Produkt_02, so not even an empty tile or caption may be created.
        _media.ProductKey = "Produkt_02";
        Open("de");

        Assert.Empty(_media.SceneObject.Transform.Children);
    }
}
