/*
 * Holds the scene name that DemoWindowTests passes to the app and the colours it searches for,
 * with channels from 0 to 1. A colour changed in the scene must be changed here too, or those
 * checks fail.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Colours of content/scenes/Demo.scene.json that the screenshot checks look for.</summary>
public static class DemoLook
{
    public const string Scene = "Demo";
    public static readonly Color Background = new(0.86f, 0.9f, 0.95f);
    public static readonly Color Accent = new(0.91f, 0.45f, 0.16f);
    public static readonly Color Steel = new(0.25f, 0.45f, 0.75f);
    public static readonly Color ButtonBlue = new(0.12f, 0.44f, 0.85f);
    public static readonly Color CheckerA = new(0.1f, 0.6f, 0.55f);
    public static readonly Color CheckerB = new(0.98f, 0.95f, 0.85f);
    public static readonly Color Line = new(0.1f, 0.65f, 0.3f);
}
