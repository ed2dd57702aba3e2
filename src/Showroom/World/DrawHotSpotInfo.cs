/*
 * Subscribes to the hotspots' level-change event on creation and logs the index and scene, leaving
 * out the instant flag.
 */
using Showroom.Engine;

namespace Showroom.World;

/// <summary>Logs every level change of the hotspots.</summary>
public sealed class DrawHotSpotInfo : Component
{
    protected override void OnCreate() => Hotspot.StufeChanged += OnStufeChanged;

    private void OnStufeChanged(int index, string scene, bool instant) =>
        Runtime.Log.Info("Stufe Changed:" + index + " scene:" + scene);
}
