using Lumen.Analytics;
using Showroom.Engine;

namespace Lumen;

/// <summary>The privacy page's opt-out button: hidden once the visitor has opted out.</summary>
public sealed class DataPrivacyButton : Component
{
    public SceneObject? optOutButton;

    /// <summary>Bound to the button: opts out and hides it.</summary>
    public void OpenDataPrivacyUrl()
    {
        LumenAnalyticsService.Instance.OptOut();
        optOutButton?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (LumenAnalyticsService.Instance.HasOptedOut) optOutButton?.SetActive(false);
    }
}
