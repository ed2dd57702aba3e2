namespace Showroom.Content;

/// <summary>A language change: the table that supplies the texts (none allowed) and the language code.</summary>
public delegate void LocalizeEvent(ContentTableComponent? dataBase, string language);
