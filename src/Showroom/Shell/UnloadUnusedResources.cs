using Showroom.StateMachines;

namespace Showroom.Shell;

/// <summary>Releases unused assets and finishes in the frame the release completes, so the state goes on after it.</summary>
public sealed class UnloadUnusedResources : StateAction
{
    /// <summary>The helper added to the machine's object while waiting.</summary>
    public ResourceUnloadCallBack? callback;

    protected override void OnStateEntered()
    {
        callback = Owner.AddComponent<ResourceUnloadCallBack>();
        callback.StartUnload(ReturnToFinish);
    }

    private void ReturnToFinish()
    {
        callback?.Destroy();
        callback = null;
        Finish();
    }
}
