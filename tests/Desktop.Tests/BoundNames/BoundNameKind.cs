namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>The kinds of bound names, as the list writes them before the name.</summary>
internal static class BoundNameKind
{
    /// <summary>A type named by "type" or "component" (a component, a state action, a clip ...).</summary>
    public const string Type = "type";

    /// <summary>A field or property set by name: "Owner.Member".</summary>
    public const string Member = "member";

    /// <summary>The method (or settable property) a callback entry calls: "Component.Method".</summary>
    public const string Callback = "callback";

    /// <summary>An enum value written by name: "Enum.Value".</summary>
    public const string Enum = "enum";

    /// <summary>An event a scene's machine maps in a transition.</summary>
    public const string Event = "event";

    /// <summary>A variable a scene's machine declares.</summary>
    public const string Variable = "variable";

    /// <summary>A variable of content/globals.json.</summary>
    public const string Global = "global";

    /// <summary>A preference key of the README's "Preference keys" paragraph.</summary>
    public const string Preference = "preference";
}
