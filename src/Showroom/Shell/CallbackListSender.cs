using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Forwards a call to a callback list set up with the scene.</summary>
public sealed class CallbackListSender : Component
{
    public CallbackList Event = new();

    public void SendEvent() => Event?.Invoke();
}
