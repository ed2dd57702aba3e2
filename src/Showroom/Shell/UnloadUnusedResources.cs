using Showroom.StateMachines;

namespace Showroom.Shell;

/// <summary>Releases unused assets and finishes in the frame the release completes, so the state goes on after it.</summary>
public sealed class UnloadUnusedResources : StateAction
{
    /// <summary>The helper added to the machine's object while waiting.</summary>
    public ResourceUnloadCallBack? callback;

    protected override void OnStateEntered()
    {
        var helper = callback = Owner.AddComponent<ResourceUnloadCallBack>();
        helper.StartUnload(() => ReturnToFinish(helper));
    }

    // A release started by an earlier entry of the state removes only its own helper and finishes nothing.
    private void ReturnToFinish(ResourceUnloadCallBack helper)
    {
        helper.Destroy();
        if (callback != helper) return;
        callback = null;
        Finish();
    }
}
