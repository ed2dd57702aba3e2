using Showroom.Engine;
using Tessel2u;

namespace Showroom.Content;

/// <summary>
/// Makes the device language the default of the <see cref="SendLocalizeEvent"/> on this object when the text table
/// has a column for it, so that a first visitor reads the first screens in their own language. Put it before the
/// <see cref="SendLocalizeEvent"/>: that one reads its default when created.
/// </summary>
public sealed class DeviceLanguageDefault : Component
{
    protected override void OnCreate()
    {
        var setter = SceneObject.GetComponent<SendLocalizeEvent>();
        var texts = SceneObject.GetComponent<Tessel2uDatabaseComponent>();
        if (setter is null || texts?.database is null) return;
        var device = CurrentLanguage.DeviceDefault(App);
        if (!texts.database.Initialized) texts.database.CreateDatabase();
        if (texts.database.Tables.TryGetValue(texts.tableName, out var table) && table.FieldNames.Contains(device))
            setter.DefaultLanguage = device;
    }
}
