namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>One name the content binds in code, written "kind name" in the list.</summary>
internal readonly record struct BoundName(string Kind, string Name) : IComparable<BoundName>
{
    /// <summary>Reads a list line: the kind, one space, the name (which may hold spaces: "Welt 2").</summary>
    public static BoundName Parse(string line)
    {
        int space = line.IndexOf(' ');
        if (space <= 0) throw new FormatException($"'{line}' is not \"kind name\"");
        return new BoundName(line[..space], line[(space + 1)..]);
    }

    /// <summary>Owner and member of a "Owner.Member" name; the owner may be a full type name with dots.</summary>
    public (string Owner, string Member) Split()
    {
        int dot = Name.LastIndexOf('.');
        return dot <= 0 ? ("", Name) : (Name[..dot], Name[(dot + 1)..]);
    }

    public int CompareTo(BoundName other) => string.CompareOrdinal(ToString(), other.ToString());

    public override string ToString() => $"{Kind} {Name}";
}
