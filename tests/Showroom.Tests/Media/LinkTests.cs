/*
 * Checks what leaves the application when a visitor uses a link, a mail action or a page script
 * call. The constructor replaces the host's UrlOpener with one that adds to _opened, so the tests
 * compare that list and no browser or mail program starts. Link tests build a label, move the
 * pointer over it and call OnClick directly; the two actions run inside a state machine through
 * ActionRun.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Media;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Media;

public sealed class LinkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = [];

    public LinkTests()
    {
        _host.Runtime.App.UrlOpener = _opened.Add;
        _host.Runtime.Screen.ReportSize(1920, 1080);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Label is added before OpenHyperlink on the same object. The tests then read the link's
    /// text field, which nothing here sets, so the component has to find the label beside it.
    /// </summary>
    private OpenHyperlink Label(string text)
    {
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var obj = new SceneObject("Contact", root.Transform);
        obj.Transform.LocalPosition = new Vector3(960, 540, 0);
        var label = obj.AddComponent<Label>();
        label.Size = new Vector2(1600, 60);
        label.FontSize = 30;
        label.Text = text;
        return obj.AddComponent<OpenHyperlink>();
    }

    /// <summary>Clicks along the label's middle line and returns what each click opened.</summary>
    private List<string> ClickAcross(OpenHyperlink link)
    {
        var rect = link.text!.ScreenRect;
        // Steps of 8 pixels are narrower than a link, so one link is hit several times and callers
        // must remove duplicates.
        for (float x = rect.XMin + 1; x < rect.XMax; x += 8)
        {
            _host.MovePointer(new Vector2(x, rect.Center.Y));
            // One frame runs between moving the pointer and clicking, so that OnClick works with
            // the new position.
            _host.Step();
            link.OnClick();
        }
        // This is the shared list itself, so it also holds anything opened earlier in the same
        // test.
        return _opened;
    }

    [Fact]
    public void A_click_on_a_link_opens_it_and_logs_it_and_one_beside_it_does_nothing()
    {
        var link = Label("Mehr unter https://www.norvant.example/lineo oder info@norvant.example");
        var rect = link.text!.ScreenRect;

        // Five pixels from the left edge lies on the plain word "Mehr", before the first link.
        _host.MovePointer(new Vector2(rect.XMin + 5, rect.Center.Y));
        _host.Step();
        link.OnClick();
        Assert.Empty(_opened);
        Assert.DoesNotContain(_host.Log.Infos, i => i.StartsWith("open link"));

        // Distinct keeps the order of first appearance, so the expected list follows the text from
        // left to right. The bare mail address gains a "mailto:" prefix.
        var opened = ClickAcross(link).Distinct().ToList();

        Assert.Equal(["https://www.norvant.example/lineo", "mailto:info@norvant.example"], opened);
        Assert.Contains("open link https://www.norvant.example/lineo", _host.Log.Infos);
    }

    [Fact]
    public void Text_without_links_opens_nothing()
    {
        Assert.Empty(ClickAcross(Label("Besuchen Sie unseren Showroom")));
        Assert.DoesNotContain(_host.Log.Infos, i => i.StartsWith("open link"));
    }

    [Theory]
    [InlineData("mailto:sales@norvant.example", "mailto:sales@norvant.example")]
    [InlineData("sales@norvant.example", "mailto:sales@norvant.example")]
    [InlineData("", null)]
    public void MailTo_asks_the_system_to_open_the_address(string mail, string? expected)
    {
        // An empty address opens nothing, yet the action still finishes, so a machine is not left
        // waiting in that state.
        var run = new ActionRun(_host, new MailTo { mail = mail });

        Assert.Equal("Finished", run.Outcome);
        Assert.Equal(expected is null ? [] : [expected], _opened);
    }

    private sealed class PageScript : IPageScript
    {
        public List<(string, string)> Calls { get; } = [];
        public void Call(string function, string argument) => Calls.Add((function, argument));
    }

    [Fact]
    public void ExternalCall_reaches_the_page_script_only_where_there_is_one()
    {
        // No IPageScript is registered yet: the action must finish all the same.
        Assert.Equal("Finished", new ActionRun(_host, new ExternalCall { methodName = "openShop", argumentSting = "p001" }).Outcome);

        var page = new PageScript();
        // Registered only after the first run, so the single recorded call can come only from the
        // second.
        _host.Runtime.Services.Set<IPageScript>(page);
        new ActionRun(_host, new ExternalCall { methodName = "openShop", argumentSting = "p001" });

        Assert.Equal([("openShop", "p001")], page.Calls);
    }
}
