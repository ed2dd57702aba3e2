/*
 * Covers labels that come out of a scene file already switched off, which must hear broadcasts
 * although they were never enabled. The constructor writes a scene into a temporary content folder
 * and loads it; it holds one label that is off itself and one that is active under a closed
 * parent. The tests then broadcast through LocalizeText and read the labels by object name.
 */
using Showroom.Content;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Content;

public sealed class SwitchedOffLabelTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-off-labels-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public SwitchedOffLabelTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "Panels.scene.json"), """
            { "objects": [
              { "name": "Off", "active": false, "components": [ { "type": "Label", "Text": "unset" }, { "type": "LocalizeText", "RowName": "SP_de" } ] },
              { "name": "Closed Panel", "active": false, "children": [
                { "name": "Inside", "components": [ { "type": "Label", "Text": "unset" }, { "type": "LocalizeText", "RowName": "Laender_Titel" } ] } ] }
            ] }
            """);
        // Created here and not in a field initializer, because the scene folder has to be written
        // first.
        _host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
        _host.LoadScene("Panels");
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// The search covers switched-off objects as well; Single throws unless exactly one object has
    /// the name.
    /// </summary>
    private Label LabelOf(string name) => _host.Runtime.AllObjects().Single(o => o.Name == name).GetComponent<Label>()!;

    [Fact]
    public void Labels_loaded_switched_off_follow_a_broadcast_before_they_are_ever_shown()
    {
        LocalizeText.TriggerLocalize(LocalizeFixture.TextTable(), "ru");

        Assert.Equal("Немецкий", LabelOf("Off").Text);
        Assert.Equal("Выберите страну", LabelOf("Inside").Text);
    }

    [Fact]
    public void A_label_destroyed_before_it_was_shown_stops_listening()
    {
        // Fetched before the destruction so that its text can still be read afterwards.
        var label = LabelOf("Off");
        label.SceneObject.Destroy();
        _host.Step();

        LocalizeText.TriggerLocalize(LocalizeFixture.TextTable(), "en");

        Assert.Equal("unset", label.Text);
        // A fresh label shows that the broadcast took effect, so "unset" above means the destroyed
        // label ignored it.
        Assert.Equal("German", LocalizeFixture.LabelFor("SP_de").Text);
    }
}
