using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.Overlay;
using Showroom.Widgets.Controls;

namespace Quillon.Settings;

/// <summary>
/// The resolution choice (sizes of at least 1280 × 720, one per size at its highest refresh rate, largest first) and
/// the full-screen switch with its checkbox.
/// </summary>
public sealed class ResolutionSettingsView : Component
{
    public DropDownList? resolutionDropdown;
    public Button? fullscreenButton;
    public Checkbox? checkbox;
    public bool fullscreen;
    /// <summary>The list's entries in order, then one empty resolution.</summary>
    public List<Resolution> filteredres = [];

    /// <summary>The offered sizes from the screen's modes (ascending), largest first, without the empty entry.</summary>
    public static List<Resolution> Filter(IEnumerable<Resolution> ascending)
    {
        var kept = ascending.Reverse().Where(r => r.Width >= 1280 && r.Height >= 720).ToList();
        return kept.Where(r => !kept.Any(o => o.Width == r.Width && o.Height == r.Height && o.RefreshRate > r.RefreshRate)).ToList();
    }

    /// <summary>Builds the list and selects the current size (else the first).</summary>
    public void SetGraphicsSettings()
    {
        var offered = Filter(Screen.Resolutions);
        filteredres = [.. offered, new Resolution(0, 0, 0)];
        if (resolutionDropdown is null) return;
        resolutionDropdown.ClearItems();
        resolutionDropdown.AddItems(offered.Select(r => $"{r.Width}x{r.Height}"));
        int current = offered.FindIndex(r => r.Width == Screen.Width && r.Height == Screen.Height);
        resolutionDropdown.SetSelectedWithoutNotify(Math.Max(current, 0));
    }

    public void OnResolutionChange(int res)
    {
        if (res < 0 || res >= filteredres.Count - 1) return;
        Screen.SetResolution(filteredres[res].Width, filteredres[res].Height, Screen.FullScreen);
    }

    public void ToggleFullscreenChange()
    {
        bool old = fullscreen;
        fullscreen = !old;
        int selected = resolutionDropdown?.SelectedIndex ?? 0;
        if (selected > 0) Screen.SetResolution(Screen.Width, Screen.Height, !old);
        // The largest size goes full screen at its own size; with an empty list the current size stands in for it.
        else if (!old && filteredres.Count > 1) Screen.SetResolution(filteredres[0].Width, filteredres[0].Height, true);
        else Screen.SetResolution(Screen.Width, Screen.Height, !old);
        UpdateFullscreenText();
    }

    /// <summary>Reads the full-screen state again and shows it.</summary>
    public void SetFullScreenSettings()
    {
        fullscreen = Screen.FullScreen;
        UpdateFullscreenText();
    }

    protected override void OnCreate()
    {
        resolutionDropdown?.Changed.AddListener(OnResolutionChange);
        fullscreenButton?.Click.AddListener(ToggleFullscreenChange);
        SetGraphicsSettings();
        SetFullScreenSettings();
    }

    protected override void OnDestroy()
    {
        resolutionDropdown?.Changed.RemoveListener(OnResolutionChange);
        fullscreenButton?.Click.RemoveListener(ToggleFullscreenChange);
    }

    private void UpdateFullscreenText() => checkbox?.SetOn(fullscreen);
}
