namespace Showroom.Fuzz.Tests;

/// <summary>The kinds of damage done to an input file.</summary>
public enum Mutation
{
    Truncation,
    WrongType,
    Null,
    MissingField,
    HugeNumber,
    DeepNesting,
    UnknownType,
    PrefabCycle,
    Duplicate,
    InvalidUtf8,
}
