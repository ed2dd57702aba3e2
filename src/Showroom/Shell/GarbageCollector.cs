using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Forces a full collection of unreferenced managed objects every few frames or seconds.</summary>
public sealed class GarbageCollector : Component
{
    public bool DoDebug;
    /// <summary>True: collect every <see cref="EveryXSeconds"/>; false: every <see cref="EveryXFrame"/> frames.</summary>
    public bool UseTime;
    public float EveryXSeconds = 60f;
    public int EveryXFrame = 1;
    public int FrameCounter;
    public float Timer;

    /// <summary>Collects now and restarts both counters, so the two modes never mix.</summary>
    public void Do()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        FrameCounter = 0;
        Timer = 0f;
        Log.Info("Collecting Gargabe Force", SceneObject);
    }

    /// <summary>For the platform's low-memory notification.</summary>
    public void ReceivedMemoryWarning(string message)
    {
        Log.Info("Memory Manager RECEIVED LOW MEMORY WARNING!", SceneObject);
        Do();
    }

    protected override void OnUpdate()
    {
        if (UseTime)
        {
            Timer += Clock.DeltaTime;
            if (Timer >= EveryXSeconds) Do();
        }
        else if (++FrameCounter >= EveryXFrame) Do();
    }
}
