using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Forwards a float to a callback list set up with the scene.</summary>
public sealed class FloatCallbackListSender : Component
{
    public CallbackList<float> Event = new();

    public void SendEvent(float value) => Event?.Invoke(value);
}
