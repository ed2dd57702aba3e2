namespace Tessel.WIN;

/// <summary>The monitors in enumeration order.</summary>
public sealed class DisplayInfoCollection : List<DisplayInfo>;
