using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>The fictional maker's range: seven functions and 102 products of twelve kinds.</summary>
public static class SampleCatalog
{
    public const string Maker = "Norvant";

    /// <summary>Function names (German, English), Funktio_01 first.</summary>
    public static readonly (string De, string En)[] Functions =
    [
        ("Mechanische Schließtechnik", "Mechanical locking"),
        ("Elektronische Schließtechnik", "Electronic locking"),
        ("Zutrittskontrolle", "Access control"),
        ("Zeiterfassung", "Time recording"),
        ("Personenvereinzelung", "Entrance control"),
        ("Automatische Türsysteme", "Automatic door systems"),
        ("Schlüssel- und Schrankmanagement", "Key and locker management"),
    ];

    /// <summary>World segments (German, English), Segment_1 first.</summary>
    public static readonly (string De, string En)[] Segments =
    [
        ("Büro", "Office"),
        ("Produktionshalle", "Production hall"),
        ("Flughafen", "Airport"),
        ("Krankenhaus", "Hospital"),
        ("Forschung", "Research"),
    ];

    public static readonly SampleKind[] Kinds =
    [
        new(ProductKind.DoorHandle, 12, 0, ["Lineo", "Curva"], 100, "Türdrücker", "Door handle",
            "Formschöner Drücker für stark frequentierte Türen", "Elegant lever handle for busy doors",
            ["Edelstahl, gebürstet", "Federunterstützte Rückstellung", "Für Feuer- und Rauchschutztüren", "Schraubenlose Rosette"],
            ["Brushed stainless steel", "Spring-assisted return", "For fire and smoke doors", "Screwless rose"]),
        new(ProductKind.Cylinder, 10, 0, ["Keyra"], 20, "Schließzylinder", "Locking cylinder",
            "Profilzylinder mit patentgeschütztem Wendeschlüssel", "Profile cylinder with a patented reversible key",
            ["Bohr- und Ziehschutz", "Schließanlagenfähig", "Not- und Gefahrenfunktion", "Modulare Längen"],
            ["Drill and pull protection", "Fits master key systems", "Emergency function", "Modular lengths"]),
        new(ProductKind.PanicBar, 6, 0, ["Exito"], 300, "Panikstange", "Panic bar",
            "Sichere Fluchtwege mit einem Griff", "Safe escape routes with a single push",
            ["Geprüft nach Fluchtwegnorm", "Für ein- und zweiflügelige Türen", "Optional mit Überwachungskontakt", "Schlagfeste Oberfläche"],
            ["Tested to escape route standards", "For single and double doors", "Optional monitoring contact", "Impact-resistant finish"]),
        new(ProductKind.ElectronicLock, 12, 1, ["Veyra", "Solvo"], 400, "Elektronischer Beschlag", "Electronic door fitting",
            "Kabelloser Beschlag mit RFID-Leser", "Wireless fitting with an RFID reader",
            ["Batteriebetrieb bis zu 80.000 Öffnungen", "Online per Funk oder offline", "Leser für alle gängigen Ausweise", "Nachrüstbar ohne Kabel"],
            ["Up to 80,000 openings per battery set", "Online by radio or offline", "Reads all common badges", "Retrofit without cables"]),
        new(ProductKind.WallReader, 12, 2, ["Arcis"], 500, "Wandleser", "Wall reader",
            "Ausweisleser für Türen, Tore und Aufzüge", "Badge reader for doors, gates and lifts",
            ["Glasfront mit Leuchtring", "PIN-Tastatur optional", "Für innen und außen", "Verschlüsselte Kommunikation"],
            ["Glass front with light ring", "Optional PIN keypad", "For indoor and outdoor use", "Encrypted communication"]),
        new(ProductKind.Terminal, 10, 3, ["Tempo"], 600, "Zeiterfassungsterminal", "Time recording terminal",
            "Terminal für Kommen, Gehen und Pausen", "Terminal for clocking in, out and breaks",
            ["Farbdisplay mit Touch", "Offline-Speicher für 100.000 Buchungen", "Netzwerk und PoE", "Frei belegbare Funktionstasten"],
            ["Colour touch display", "Offline memory for 100,000 bookings", "Network and PoE", "Freely assignable function keys"]),
        new(ProductKind.Turnstile, 8, 4, ["Gyra"], 700, "Drehsperre", "Turnstile",
            "Vereinzelung für Eingänge mit hohem Durchsatz", "Entrance control for high throughput",
            ["Drei-Arm-Drehkreuz", "Notfallfreigabe bei Stromausfall", "Edelstahlgehäuse", "Bis zu 30 Personen pro Minute"],
            ["Three-arm tripod", "Emergency release on power failure", "Stainless steel housing", "Up to 30 people per minute"]),
        new(ProductKind.Barrier, 8, 4, ["Pendra"], 800, "Sensorschleuse", "Sensor barrier",
            "Schwenkflügel-Schleuse mit Lichtschranken", "Swing-wing gate with light beams",
            ["Glasflügel in drei Höhen", "Barrierefreie Breite", "Überwachung mit Sensorfeld", "Leise Antriebe"],
            ["Glass wings in three heights", "Accessible lane width", "Sensor-field monitoring", "Quiet drives"]),
        new(ProductKind.SlidingDoor, 8, 5, ["Portis"], 900, "Schiebetür", "Sliding door",
            "Automatische Schiebetür für Eingänge und Flure", "Automatic sliding door for entrances and corridors",
            ["Flache Antriebseinheit", "Fluchtwegzulassung", "Energiesparende Öffnungsweite", "Radarmelder und Sicherheitssensor"],
            ["Slim drive unit", "Approved for escape routes", "Energy-saving opening width", "Radar and safety sensor"]),
        new(ProductKind.RevolvingDoor, 6, 5, ["Rondo"], 950, "Karusselltür", "Revolving door",
            "Repräsentativer Eingang mit Windfangfunktion", "Representative entrance that keeps the weather out",
            ["Drei- oder Vierflügelig", "Automatik- oder Servobetrieb", "Ganzglas-Ausführung", "Nachtverriegelung"],
            ["Three or four wings", "Automatic or servo mode", "All-glass design", "Night locking"]),
        new(ProductKind.Locker, 5, 6, ["Custo"], 60, "Schließfachanlage", "Locker system",
            "Elektronische Schließfächer für Mitarbeitende", "Electronic lockers for staff",
            ["Freie Fachwahl per Ausweis", "Modulare Korpusse", "Zentrale Verwaltung", "Pulverbeschichteter Stahl"],
            ["Free locker choice by badge", "Modular cabinets", "Central management", "Powder-coated steel"]),
        new(ProductKind.KeyCabinet, 5, 6, ["Claviq"], 70, "Schlüsselschrank", "Key cabinet",
            "Protokollierte Ausgabe von Schlüsseln", "Logged issue of keys",
            ["Einzeln gesicherte Schlüsselplätze", "Ausgabe nur für Berechtigte", "Protokoll jeder Entnahme", "Für 16 bis 128 Schlüssel"],
            ["Individually locked key slots", "Issue to authorised staff only", "Log of every removal", "For 16 to 128 keys"]),
    ];

    /// <summary>The 102 products in number order.</summary>
    public static readonly IReadOnlyList<SampleProduct> Products = BuildProducts();

    private static List<SampleProduct> BuildProducts()
    {
        var list = new List<SampleProduct>();
        for (int number = 1; number <= ProductRange.ProductCount; number++)
        {
            var (kind, v) = ProductRange.Of(number);
            var sample = Kinds.First(k => k.Kind == kind);
            var series = sample.Series[v % sample.Series.Length];
            var model = (sample.ModelBase + 10 * (v / sample.Series.Length + 1)).ToString();
            if (v % 4 == 3) model += " Pro";
            list.Add(new SampleProduct(number, kind, sample.Function, v, series, model));
        }
        return list;
    }

    public static SampleKind KindOf(SampleProduct p) => Kinds.First(k => k.Kind == p.Kind);

    /// <summary>The world segment (0-4) in which a product is shown.</summary>
    public static int SegmentOf(SampleProduct p) => WorldLayout.SegmentOf(p.Number);
}
