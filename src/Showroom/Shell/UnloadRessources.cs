using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Starts a release of the assets nothing references every <see cref="Cooldown"/> seconds, without waiting for it.</summary>
// Misspelt ("Ressources"), but scenes name the component so; the state action that waits is UnloadUnusedResources.
public sealed class UnloadRessources : Component
{
    public float Cooldown = 5f;
    public float timer;

    /// <summary>Starts a release now.</summary>
    public void Unload() => Runtime.Resources.UnloadUnusedAssets();

    protected override void OnUpdate()
    {
        timer += Clock.DeltaTime;
        if (timer < Cooldown) return;
        timer = 0f;
        Unload();
    }
}
