namespace Showroom.ContentBuilder.World;

/// <summary>Object ids of the World scene that many generated objects refer to.</summary>
public static class WeltIds
{
    public const string Ui = "ui";
    public const string Camera = "camera";
    public const string CameraControl = "cameraControl";
    public const string Controller = "controller";
    public const string WorldRotKugel = "rotKugel";
    public const string WorldNeigung = "neigung";
    public const string BrowserRotKugel = "pbRotKugel";
    public const string BrowserNeigung = "pbNeigung";
    public const string WorldTotale = "worldTotale";
    public const string BrowserTotale = "pbTotale";
    public const string OverviewTemp = "overviewCamTemp";
    public const string WorldTemp = "worldCamTemp";
    public const string BrowserTemp = "pbCamTemp";
    public const string Browser = "browser";
    public const string Filter = "filter";
    public const string FilterProducts = "filterProducts";
    public const string Products = "products";
    public const string Texts = "texts";
    public const string ViewSwitch = "viewSwitch";
    public const string Navigation = "navigation";
    public const string BackButton = "backButton";
    public const string NoDemo = "noDemo";
    public const string MediaViewer = "mediaViewer";
    public const string InputBlock = "inputBlock";
    public const string CameraNavigation = "cameraNavigation";
    public const string BrowserExhibits = "browserExhibits";
    public const string FocusRing = "focusRing";
    /// <summary>The designed overlay, scaled to the screen; markers stay outside it under the root.</summary>
    public const string UiFrame = "uiFrame";
    /// <summary>The 1920 × 1080 design rectangle inside the frame, centred on a taller screen.</summary>
    public const string DesignArea = "designArea";
    /// <summary>Holds the world markers, scaled like the frame; the markers are placed in world space, so the scale only sizes them.</summary>
    public const string MarkerLayer = "markerLayer";

    /// <summary>The machine object of a navigation widget that the demos switch ("Help", "Grid", ...).</summary>
    public static string NavWidget(string name) => "nav" + name;

    public static string SegmentDemo(int segment) => $"segDemo{segment}";
    public static string SegmentRotKugel(int segment) => $"segRotKugel{segment}";
    public static string SegmentNeigung(int segment) => $"segNeigung{segment}";
    public static string Demo(int product) => $"demo{product}";
}
